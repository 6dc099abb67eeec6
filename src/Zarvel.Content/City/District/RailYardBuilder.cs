/*
 * Builds the rail yard from the fixed layout in DistrictGrid and DistrictPlan, with Build as the
 * entry point. It lays the ballast first as the ground, then calls one method for each kind of
 * thing, all of which place their pieces with the ballast's top as their zero height. Repeated
 * small parts are merged into one mesh and given a few simple box colliders apart from it. Only
 * the wagons draw on the random source, for paint and turn. The boxcar mesh is the one object
 * shared between calls, made on first use.
 */
using System.Numerics;
using Zarvel.Content.City.Meshes;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// The east edge: ballast, four tracks with buffer stops at the harbour end, wagons standing on them, the
/// signal cabin (hollow, its door facing the tracks), crate stacks, floodlight masts and the yard's fence.
/// </summary>
internal static class RailYardBuilder
{
    private const float Top = DistrictGrid.YardHeight;
    private static readonly Color Rail = new(0.42f, 0.40f, 0.38f);
    private static readonly Color Sleeper = new(0.30f, 0.24f, 0.20f);
    private static readonly Color Brick = new(0.55f, 0.30f, 0.24f);
    private static readonly Color CabinTrim = new(0.86f, 0.84f, 0.76f);
    private static readonly Color[] WagonColors = [new(0.48f, 0.22f, 0.16f), new(0.30f, 0.34f, 0.40f), new(0.38f, 0.30f, 0.22f), new(0.22f, 0.36f, 0.30f)];

    public static void Build(Transform parent, CityPalette palette, SeededRandom random)
    {
        var t = CityPieces.Group("Rail Yard", parent).Transform;
        var yard = DistrictGrid.RailYard;
        // The box is centred at half its height, so it reaches from zero to Top, the level the
        // other pieces stand on.
        CityPieces.Solid("Ballast", t, yard.Centre(Top / 2), new Vector3(yard.SizeX, Top, yard.SizeZ), palette.Ballast, GameLayers.Ground);
        Tracks(t, yard, palette);
        Wagons(t, palette, random);
        Cabin(CityPieces.Group("Control Room", t).Transform, palette);
        foreach (var stack in DistrictPlan.YardCrates) Crates(t, stack, palette);
        // Masts stand every 80 m from 30 m inside the low Z end, 2.5 m in from the fence line.
        for (float z = yard.MinZ + 30f; z < yard.MaxZ; z += 80f) Floodlight(t, new Vector3(yard.MaxX - 3f, Top, z), palette);
        Fence(t, yard, palette);
    }

    /// <summary>Rails and sleepers, one mesh per track per stretch of 44 m so the view can leave out what it does not see.</summary>
    private static void Tracks(Transform t, GroundRect yard, CityPalette palette)
    {
        const float gauge = 1.435f, stretch = 44f;
        foreach (float x in DistrictPlan.TrackX)
        {
            // The stretches run from 2 m inside one end to 1 m inside the other; the last is cut
            // short by the Min below.
            for (float z0 = yard.MinZ + 2f; z0 < yard.MaxZ - 1f; z0 += stretch)
            {
                // Vertices are built round the stretch's middle and the group is moved there,
                // which keeps each mesh's origin within its own stretch.
                float z1 = MathF.Min(z0 + stretch, yard.MaxZ - 1f), mid = (z0 + z1) / 2;
                var b = new MeshBuilder();
                // Spacing starts afresh in each stretch: a full 44 m holds 68 sleepers, the last
                // at 43.85 m. Undersides and end faces are left out to save triangles.
                for (float z = z0 + 0.3f; z < z1; z += 0.65f)
                    b.Box(new Vector3(0, 0.06f, z - mid), new Vector3(2.5f, 0.12f, 0.24f), Sleeper, BoxFaces.Top | BoxFaces.North | BoxFaces.South);
                // Rails span 0.12 to 0.28 m in height, so they rest exactly on the sleepers' tops.
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                    b.Box(new Vector3(s * gauge / 2, 0.2f, 0), new Vector3(0.08f, 0.16f, z1 - z0), Rail, BoxFaces.Standing);
                CityPieces.DecorMesh("Track", CityPieces.Group("Track", t, new Vector3(x, Top, mid)).Transform, b.ToMesh(), palette.Props);
            }
            // One for each track, outside the stretch loop. It ends 1.6 m from the yard's edge,
            // before the rails begin at 2 m.
            CityPieces.Solid("Buffer Stop", t, new Vector3(x, Top + 0.6f, yard.MinZ + 1.2f), new Vector3(2.2f, 1.2f, 0.8f), palette.TailLight, GameLayers.Obstacle);
        }
    }

    /// <summary>
    /// Built once when first asked for and then shared by all wagons. The body is in shades of
    /// white so that the paint material passed with each wagon gives the colour; its origin is the
    /// middle of the wagon at the bottom.
    /// </summary>
    internal static readonly Lazy<Mesh> BoxcarMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 2.45f, 0), new Vector3(3f, 3.1f, 14f), Color.White * 0.82f, Color.White);
        b.Box(new Vector3(0, 4.08f, 0), new Vector3(3.1f, 0.16f, 14.2f), Color.White * 0.7f);
        // Door panels stand 2 cm proud of the body's side at 1.5 m, so the two surfaces do not
        // flicker.
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
            b.Quad(new Vector3(s * 1.52f, 2.3f, 0), new Vector3(s, 0, 0), Vector3.UnitY, 3.2f, 2.6f, Color.White * 0.65f);
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
        {
            b.Box(new Vector3(0, 0.55f, s * 4.8f), new Vector3(2.4f, 0.8f, 2.6f), new Color(0.12f, 0.12f, 0.12f), BoxFaces.Sides);
            // These beams reach 7.35 m from the middle. At the 14.6 m spacing used in Wagons,
            // neighbours overlap by 0.1 m and the string looks coupled.
            b.Box(new Vector3(0, 0.95f, s * 7.2f), new Vector3(2.8f, 0.3f, 0.3f), new Color(0.14f, 0.14f, 0.14f));
        }
        return b.ToMesh();
    });

    /// <summary>Strings of box wagons on three of the tracks, gaps between them to slip through.</summary>
    private static void Wagons(Transform t, CityPalette palette, SeededRandom random)
    {
        // Each string gives a track index, the Z of its first wagon's middle and a count. Indices
        // go up to 3, so TrackX must hold at least four entries. The first string has wagons at
        // -110, -95.4, -80.8 and -66.2.
        var tracks = DistrictPlan.TrackX;
        (int Track, float From, int Count)[] strings = [(0, -110f, 4), (1, 20f, 3), (2, -60f, 2), (3, 96f, 2)];
        foreach (var (track, from, count) in strings)
            for (int i = 0; i < count; i++)
            {
                var at = new Vector3(tracks[track], Top + 0.2f, from + i * 14.6f);
                var paint = palette.Paint(WagonColors[random.Range(0, WagonColors.Length)]);
                // The collider is as long as the body, which leaves 0.6 m between wagons in a
                // string. A half turn leaves that box covering the same ground.
                CityPieces.Prop("Wagon", t, BoxcarMesh.Value, paint, at, random.Range(0f, 1f) < 0.5f ? 0f : 180f, collider: new Vector3(3f, 4.1f, 14f));
            }
    }

    /// <summary>
    /// The signal cabin: brick below, a band of windows above, a flat roof; the floor inside is the yard's,
    /// the door in the middle of the west wall, the desk along the east wall.
    /// </summary>
    private static void Cabin(Transform t, CityPalette palette)
    {
        var room = DistrictPlan.ControlRoom;
        const float height = 3.6f, wall = 0.3f, doorWidth = 1.4f, doorHeight = 2.4f;
        // Everything below is relative to the room's middle at yard level, with the door side
        // towards negative X.
        var c = CityPieces.Group("Cabin", t, room.Centre(Top)).Transform;
        var b = new MeshBuilder();
        float w = room.SizeX, d = room.SizeZ;
        Span<Compass> sides = [Compass.North, Compass.East, Compass.South, Compass.West];
        foreach (var side in sides)
        {
            var n = side.Outward();
            // A side that runs along X faces along Z, so its distance from the middle is half the
            // depth, and the other way round.
            float half = side.RunsAlongX() ? d / 2 : w / 2;
            float length = room.Length(side);
            var centre = n * half;
            var right = Vector3.Cross(n, Vector3.UnitY);
            if (side == Compass.West)
            {
                // The door splits this side into two equal pieces. With a length of 6 m each is
                // 2.3 m wide, centred 1.85 m from the middle, so they cover 0.7 to 3 m and leave
                // the 1.4 m opening.
                float piece = (length - doorWidth) / 2;
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                {
                    b.Quad(centre + right * s * (doorWidth + piece) / 2 + Vector3.UnitY * height / 2, n, Vector3.UnitY, piece, height, Brick * 0.75f, Brick);
                    // The inner face is set in by the wall's thickness and turned towards the
                    // room, so the wall looks solid from both sides.
                    b.Quad(centre - n * wall + right * s * (doorWidth + piece) / 2 + Vector3.UnitY * height / 2, -n, Vector3.UnitY, piece, height, CabinTrim * 0.6f, CabinTrim * 0.7f);
                }
                b.Quad(centre + Vector3.UnitY * (doorHeight + height) / 2, n, Vector3.UnitY, doorWidth, height - doorHeight, Brick);
                b.Quad(centre + n * 0.03f + Vector3.UnitY * (doorHeight + 0.1f), n, Vector3.UnitY, doorWidth + 0.3f, 0.2f, CabinTrim);
                // Closes the top of the doorway across the wall's thickness, facing down;
                // otherwise one could look up between the two faces.
                b.Quad(centre - n * (wall / 2) + Vector3.UnitY * doorHeight, -Vector3.UnitY, n, doorWidth, wall, CabinTrim * 0.5f);
            }
            else
            {
                b.Quad(centre + Vector3.UnitY * height / 2, n, Vector3.UnitY, length, height, Brick * 0.75f, Brick);
                // Shorter by a wall's thickness at each end, so the inner faces meet in the
                // corners.
                b.Quad(centre - n * wall + Vector3.UnitY * height / 2, -n, Vector3.UnitY, length - 2 * wall, height, CabinTrim * 0.6f, CabinTrim * 0.7f);
            }
            // Windows are flat quads laid on the brick, with no hole cut. Door trim, windows and
            // sill sit 3, 4 and 5 cm out so that none shares a plane.
            b.Quad(centre + n * 0.04f + Vector3.UnitY * 2.6f, n, Vector3.UnitY, length - 2.4f, 0.9f, new Color(0.95f, 0.80f, 0.52f));
            b.Quad(centre + n * 0.05f + Vector3.UnitY * 2.05f, n, Vector3.UnitY, length - 2.0f, 0.14f, CabinTrim);
        }
        // All faces are needed, as the underside is the ceiling of the hollow room.
        b.Box(new Vector3(0, height + 0.15f, 0), new Vector3(w + 0.6f, 0.3f, d + 0.6f), CabinTrim * 0.8f, CabinTrim, BoxFaces.All);
        CityPieces.DecorMesh("Walls", c, b.ToMesh(), palette.Facade);

        // Same split as the door side of the mesh. The walls collide as separate boxes because a
        // single one would fill the room and block the door.
        float piece2 = (d - doorWidth) / 2;
        CityPieces.Collider("Wall", c, new Vector3(-w / 2 + wall / 2, height / 2, (doorWidth + piece2) / 2), new Vector3(wall, height, piece2), GameLayers.Obstacle);
        CityPieces.Collider("Wall", c, new Vector3(-w / 2 + wall / 2, height / 2, -(doorWidth + piece2) / 2), new Vector3(wall, height, piece2), GameLayers.Obstacle);
        CityPieces.Collider("Lintel", c, new Vector3(-w / 2 + wall / 2, (doorHeight + height) / 2, 0), new Vector3(wall, height - doorHeight, doorWidth), GameLayers.Obstacle);
        CityPieces.Collider("Wall", c, new Vector3(w / 2 - wall / 2, height / 2, 0), new Vector3(wall, height, d), GameLayers.Obstacle);
        // These two fit between the east and west walls, which take the full depth, so the boxes
        // do not overlap in the corners.
        CityPieces.Collider("Wall", c, new Vector3(0, height / 2, d / 2 - wall / 2), new Vector3(w - 2 * wall, height, wall), GameLayers.Obstacle);
        CityPieces.Collider("Wall", c, new Vector3(0, height / 2, -d / 2 + wall / 2), new Vector3(w - 2 * wall, height, wall), GameLayers.Obstacle);
        CityPieces.Collider("Roof", c, new Vector3(0, height + 0.15f, 0), new Vector3(w + 0.6f, 0.3f, d + 0.6f), GameLayers.Obstacle);
        // The signal desk with its levers, along the east wall.
        CityPieces.Solid("Desk", c, new Vector3(w / 2 - wall - 0.5f, 0.45f, 0), new Vector3(0.9f, 0.9f, d - 2f), palette.Wood, GameLayers.Obstacle);
        int lever = 0;
        // Levers stand every 0.5 m on the desk's top at 0.9 m, stopping short of its ends. With a
        // depth of 5.2 m there are five, and numbers 0 and 3 get the tail-light material.
        for (float z = -d / 2 + 1.6f; z < d / 2 - 1.4f; z += 0.5f, lever++)
            CityPieces.Decor("Lever", c, new Vector3(w / 2 - wall - 0.7f, 1.1f, z), new Vector3(0.06f, 0.4f, 0.06f), lever % 3 == 0 ? palette.TailLight : palette.LampPole);
    }

    private static void Crates(Transform t, GroundRect stack, CityPalette palette)
    {
        var g = CityPieces.Group("Crate Stack", t, stack.Centre(Top)).Transform;
        // Crates take 1.2 m cells, rounded to the nearest whole count but never none: 4 m gives 3
        // crates, 0.5 m still gives 1.
        int across = Math.Max(1, (int)MathF.Round(stack.SizeX / 1.2f)), deep = Math.Max(1, (int)MathF.Round(stack.SizeZ / 1.2f));
        for (int x = 0; x < across; x++)
            for (int z = 0; z < deep; z++)
                for (int y = 0; y < 2; y++)
                {
                    // Leaves holes in the upper layer only; in a stack three by three, the cells
                    // on one diagonal stay empty.
                    if (y == 1 && (x + z) % 3 == 2) continue;
                    // Subtracting half the count centres the grid: three across stand at -1.2, 0
                    // and 1.2. The turn is 90 degrees where x + z is odd, so neighbours differ.
                    CityPieces.Prop("Crate", g, PropMeshes.Crate, palette.Props, new Vector3((x - (across - 1) / 2f) * 1.2f, y * 1.2f, (z - (deep - 1) / 2f) * 1.2f), (x * 7 + z * 3) % 2 * 90f);
                }
        // One box covers the whole stack, holes included, and follows the planned rectangle
        // instead of the rounded crate count.
        CityPieces.Collider("Crates", g, new Vector3(0, 1.2f, 0), new Vector3(stack.SizeX, 2.4f, stack.SizeZ), GameLayers.Obstacle);
    }

    private static void Floodlight(Transform t, Vector3 at, CityPalette palette)
    {
        var g = CityPieces.Group("Floodlight", t, at).Transform;
        // The mast alone collides; the frame and lights start above 15 m. The light panel lies
        // against the frame's negative Z face.
        CityPieces.Solid("Mast", g, new Vector3(0, 8f, 0), new Vector3(0.4f, 16f, 0.4f), palette.LampPole, GameLayers.Obstacle);
        CityPieces.Decor("Frame", g, new Vector3(0, 16.2f, -0.3f), new Vector3(2.6f, 1.2f, 0.3f), palette.LampPole);
        CityPieces.Decor("Lights", g, new Vector3(0, 16.2f, -0.5f), new Vector3(2.3f, 0.9f, 0.1f), palette.LampLight);
    }

    /// <summary>A wire fence on concrete posts along the yard's far side.</summary>
    private static void Fence(Transform t, GroundRect yard, CityPalette palette)
    {
        var b = new MeshBuilder();
        float x = yard.MaxX - 0.5f, mid = yard.CentreZ;
        // Posts are placed relative to the fence's middle, where the group stands. The wires and
        // the collider use the same 1 m inset at both ends, so change them together.
        for (float z = yard.MinZ + 1f; z <= yard.MaxZ - 1f; z += 3f)
            b.Box(new Vector3(0, 1.1f, z - mid), new Vector3(0.14f, 2.2f, 0.14f), new Color(0.66f, 0.64f, 0.60f), BoxFaces.Standing);
        foreach (float y in (ReadOnlySpan<float>)[0.4f, 1.2f, 2.0f])
            b.Box(new Vector3(0, y, 0), new Vector3(0.05f, 0.05f, yard.SizeZ - 2f), new Color(0.40f, 0.42f, 0.44f), BoxFaces.Sides);
        var fence = CityPieces.Group("Fence", t, new Vector3(x, Top, mid)).Transform;
        CityPieces.DecorMesh("Posts", fence, b.ToMesh(), palette.Props);
        // A single thin box, so nothing passes between the wires.
        CityPieces.Collider("Fence", fence, new Vector3(0, 1.1f, 0), new Vector3(0.2f, 2.2f, yard.SizeZ - 2f), GameLayers.Obstacle);
    }
}
