/*
 * Builds the harbour along the district's south edge, with the north at +Z and the water beyond
 * the quay's lowest Z. Build lays the quay, paint, water and street fittings, then gives each
 * larger structure its own group. The warehouse, container yard and arena work in world
 * coordinates under unplaced groups, while the crane and the ship are modelled round a group
 * already set at the quay edge. Drawn meshes and collision boxes are made separately from the same
 * constants, so a change to one usually needs the matching change to the other.
 */
using System.Numerics;
using Zarvel.Content.City.Meshes;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// The south edge: the quay with its coping and mooring bollards, the water and the harbour bed, the
/// warehouse (hollow, its door on the harbour road), container stacks and a gantry crane, a moored
/// freighter, and the boss arena's cover and rock piles.
/// </summary>
internal static class HarbourBuilder
{
    /// <summary>
    /// The walking level of the quay. Things that stand on it take this as their Y, because props
    /// have their origin at the foot, while boxes are placed by their centre and need half their
    /// height added.
    /// </summary>
    private const float Top = CityBuilder.PavementHeight;
    /// <summary>
    /// These colours go into the mesh faces, not into materials, which lets the warehouse, crane
    /// and ship share palette.Facade.
    /// </summary>
    private static readonly Color Corrugated = new(0.52f, 0.58f, 0.60f);
    private static readonly Color WarehouseTrim = new(0.26f, 0.30f, 0.34f);
    private static readonly Color CraneYellow = new(0.90f, 0.62f, 0.14f);
    private static readonly Color Hull = new(0.18f, 0.24f, 0.32f);
    private static readonly Color HullRed = new(0.55f, 0.16f, 0.12f);
    private static readonly Color Deck = new(0.78f, 0.76f, 0.70f);

    public static void Build(Transform parent, CityPalette palette, SeededRandom random)
    {
        var t = CityPieces.Group("Harbour", parent).Transform;
        var quay = DistrictGrid.Quay;
        // The slab reaches from Top down to 2 m below the water level, so no gap shows under the
        // waterline. Centring it at Top - depth / 2 puts its upper face exactly at Top.
        float depth = Top - DistrictGrid.WaterLevel + 2f;
        CityPieces.Solid("Quay", t, new Vector3(quay.CentreX, Top - depth / 2, quay.CentreZ), new Vector3(quay.SizeX, depth, quay.SizeZ), palette.QuayStone, GameLayers.Ground);
        CityPieces.Solid("Quay Kerb", t, new Vector3(quay.CentreX, Top / 2, quay.MaxZ - 0.15f), new Vector3(quay.SizeX, Top, 0.3f), palette.Kerb, GameLayers.Ground);
        // The strip is 1 cm thick and centred 4 mm up, so its upper face lies 9 mm above the quay
        // and does not flicker against it.
        CityPieces.Decor("Coping", t, new Vector3(quay.CentreX, Top + 0.004f, quay.MinZ + 0.4f), new Vector3(quay.SizeX, 0.01f, 0.8f), palette.Kerb);
        // The paint becomes one mesh in a group at the quay's centre, so its points are world
        // positions minus CentreX and CentreZ, with heights counted from Top.
        var paint = new MeshBuilder();
        var yellow = new Color(0.92f, 0.74f, 0.20f);
        // The safety line along the edge, and the bays of the container yard.
        paint.Quad(new Vector3(0, 0.006f, quay.MinZ + 2.2f - quay.CentreZ), Vector3.UnitY, Vector3.UnitX, 0.25f, quay.SizeX - 2f, yellow);
        for (int row = 0; row < 2; row++)
            for (int column = 0; column < 6; column++)
            {
                // The same grid of numbers places the stacks in Containers, so change both
                // together. Column 5 of row 1, for example, is at x = -25, z = -152 in both. The
                // bay of 13.6 by 3.4 m leaves 0.4 m round the 12.8 by 2.6 m collision box of a
                // stack.
                var bay = GroundRect.FromCentre(-100f + column * 15f - quay.CentreX, -145f - row * 7f - quay.CentreZ, 13.6f, 3.4f);
                foreach (var side in (ReadOnlySpan<Compass>)[Compass.North, Compass.South])
                    paint.Quad(bay.Middle(side, 0.006f), Vector3.UnitY, Vector3.UnitX, 0.15f, bay.SizeX, Color.White * 0.9f);
                foreach (var side in (ReadOnlySpan<Compass>)[Compass.East, Compass.West])
                    paint.Quad(bay.Middle(side, 0.006f), Vector3.UnitY, Vector3.UnitZ, 0.15f, bay.SizeZ, Color.White * 0.9f);
            }
        CityPieces.DecorMesh("Paint", CityPieces.Group("Quay Paint", t, quay.Centre(Top)).Transform, paint.ToMesh(), palette.RoadPaint);
        const float water = 1400f;
        // Centred half its depth out from the quay, so the sheet begins right at the quay's edge
        // and runs 1400 m out to hide its far end in the distance.
        CityPieces.Decor("Water", t, new Vector3(quay.CentreX, DistrictGrid.WaterLevel, quay.MinZ - water / 2), new Vector3(water * 1.6f, 0.02f, water), palette.HarbourWater);
        // The bed is 1 m thick and centred 2.5 m below the water, which puts its upper face level
        // with the underside of the quay slab, 2 m down.
        CityPieces.Solid("Harbour Bed", t, new Vector3(quay.CentreX, DistrictGrid.WaterLevel - 2.5f, quay.MinZ - 60f), new Vector3(quay.SizeX + 200f, 1f, 120f), palette.Land, GameLayers.Ground);

        for (float x = quay.MinX + 8f; x < quay.MaxX - 4f; x += 14f)
            CityPieces.Prop("Mooring Bollard", t, PropMeshes.MooringBollard, palette.Props, new Vector3(x, Top, quay.MinZ + 1f), collider: new Vector3(0.5f, 0.65f, 0.5f));
        for (float x = quay.MinX + 20f; x < quay.MaxX; x += 26f)
        {
            var lamp = CityPieces.Prop("Lamp Post", t, PropMeshes.LampPost, palette.Props, new Vector3(x, Top, quay.MaxZ - 1.2f), 180f, collider: new Vector3(0.3f, 5f, 0.3f));
            // The lamp head is a child at zero offset, so it takes the post's place and turn. It
            // is a prop of its own because it needs the LampLight material.
            CityPieces.Prop("Lamp", lamp.Transform, PropMeshes.LampHead, palette.LampLight, Vector3.Zero);
        }

        // The seeded generator passes through the warehouse, the container yard and the arena in
        // this order. One more draw in an earlier step changes the layout of those after it, even
        // with the same seed.
        Warehouse(CityPieces.Group("Warehouse", t).Transform, palette, random);
        Containers(CityPieces.Group("Container Yard", t).Transform, palette, random);
        // The origin is 6 m in from the edge. With legs at z = -4 and 4, the feet stand 2 m and 10
        // m inland.
        Crane(CityPieces.Group("Gantry Crane", t, new Vector3(-30f, Top, quay.MinZ + 6f)).Transform, palette);
        // With a beam of 14 m, the hull's near side lies 9 m off the quay, and the origin's height
        // is the waterline.
        Freighter(CityPieces.Group("Freighter", t, new Vector3(-10f, DistrictGrid.WaterLevel, quay.MinZ - 16f)).Transform, palette);
        Arena(CityPieces.Group("Arena", t).Transform, palette, random);
    }

    /// <summary>A corrugated shed with a big door in its north wall, high windows, a flat roof one can land on, crates and racks inside.</summary>
    private static void Warehouse(Transform t, CityPalette palette, SeededRandom random)
    {
        var w = DistrictPlan.Warehouse;
        const float height = 9f, wall = DistrictPlan.WarehouseWall, doorWidth = 7f, doorHeight = 5.5f;
        var b = new MeshBuilder();
        var shape = new MeshBuilder();
        // The shell is modelled round this point, the middle of the floor at quay level. Racks and
        // crates are placed in world coordinates under t instead.
        var c = w.Centre(Top);
        Span<Compass> sides = [Compass.North, Compass.East, Compass.South, Compass.West];
        foreach (var side in sides)
        {
            var n = side.Outward();
            var right = Vector3.Cross(n, Vector3.UnitY);
            // A wall running along X stands half the Z size from the centre, and the other way
            // round for the east and west walls.
            float half = side.RunsAlongX() ? w.SizeZ / 2 : w.SizeX / 2;
            float length = w.Length(side);
            var centre = n * half;
            bool door = side == Compass.North;
            // Walls as ribbed panels, darker at the foot; the door wall leaves its opening.
            for (float a = -length / 2; a < length / 2 - 0.01f; a += 1f)
            {
                // Panels are 1 m wide and placed by their middle, so the wall length should be a
                // whole number of metres. A length of 30.5 would make the last panel stick out by
                // 0.5 m.
                float mid = a + 0.5f;
                // The opening is made of whole panels whose middle lies within 3.5 m of the
                // centre. With an odd wall length the middles are whole numbers, and -3 to 3 gives
                // seven panels, exactly the 7 m of the door.
                bool inDoor = door && MathF.Abs(mid) < doorWidth / 2;
                // Panels over the door start at 5.5 m and are 3.5 m high, centred at 7.25 m, which
                // matches the lintel's collider.
                float from = inDoor ? doorHeight : 0f;
                // The cast cuts towards zero, so without the 100 both -0.5 and 0.5 would become 0
                // and two neighbouring ribs would share a tone. With it they become 99 and 100.
                var tone = ((int)(a + 100) % 2 == 0) ? Corrugated : Corrugated * 0.9f;
                b.Quad(centre + right * mid + Vector3.UnitY * ((from + height) / 2), n, Vector3.UnitY, 1f, height - from, tone * (from > 0 ? 0.85f : 0.7f), tone);
                // The inner face is set in by the wall's thickness and turned round, since the
                // building can be entered.
                b.Quad(centre - n * wall + right * mid + Vector3.UnitY * ((from + height) / 2), -n, Vector3.UnitY, 1f, height - from, Corrugated * 0.7f, Corrugated * 0.85f);
            }
            // Trim, windows and door frame stand 5 to 8 cm outside the panels, in steps, so that
            // overlapping faces keep a fixed order and do not flicker.
            b.Quad(centre + n * 0.05f + Vector3.UnitY * 0.5f, n, Vector3.UnitY, length, 1f, WarehouseTrim);
            b.Quad(centre + n * 0.06f + Vector3.UnitY * (height - 0.3f), n, Vector3.UnitY, length + 0.1f, 0.6f, WarehouseTrim);
            // The windows are dark faces laid on whole panels, not holes. On the door wall, those
            // centred less than 4.5 m from the middle are left out.
            for (float a = -length / 2 + 4f; a < length / 2 - 3f; a += 6f)
                if (!(door && MathF.Abs(a) < doorWidth / 2 + 1f)) b.Quad(centre + n * 0.06f + right * a + Vector3.UnitY * 7.2f, n, Vector3.UnitY, 3f, 1.1f, new Color(0.16f, 0.2f, 0.26f));
            if (door)
            {
                b.Quad(centre + n * 0.08f + Vector3.UnitY * (doorHeight + 0.25f), n, Vector3.UnitY, doorWidth + 0.8f, 0.5f, CraneYellow);
                foreach (int s in (ReadOnlySpan<int>)[-1, 1])
                    b.Quad(centre + n * 0.08f + right * s * (doorWidth / 2 + 0.2f) + Vector3.UnitY * (doorHeight / 2), n, Vector3.UnitY, 0.4f, doorHeight, CraneYellow);
                // Closes the underside of the wall over the door, between its outer and inner
                // faces.
                b.Quad(centre - n * (wall / 2) + Vector3.UnitY * doorHeight, -Vector3.UnitY, n, doorWidth, wall, WarehouseTrim);
            }
        }
        b.Quad(new Vector3(0, height, 0), Vector3.UnitY, Vector3.UnitZ, w.SizeX, w.SizeZ, new Color(0.36f, 0.38f, 0.40f));
        // The ceiling is at the underside of the roof's collider, which fills the 0.4 m between it
        // and the outer roof.
        b.Quad(new Vector3(0, height - 0.4f, 0), -Vector3.UnitY, Vector3.UnitZ, w.SizeX - 2 * wall, w.SizeZ - 2 * wall, new Color(0.62f, 0.62f, 0.64f));
        b.Quad(new Vector3(0, 0.01f, 0), Vector3.UnitY, Vector3.UnitZ, w.SizeX - 2 * wall, w.SizeZ - 2 * wall, new Color(0.46f, 0.45f, 0.42f));
        var shell = CityPieces.Group("Shell", t, c).Transform;
        CityPieces.DecorMesh("Walls", shell, b.ToMesh(), palette.Facade);

        // Solid walls round the door, a lintel over it and the roof.
        float sideWall = (w.SizeX - doorWidth) / 2;
        // Each piece beside the door is centred half the door plus half itself from the middle.
        // For a 40 m front, sideWall is 16.5 and the centre 11.75, so it covers 3.5 to 20 m.
        CityPieces.Collider("Wall", shell, new Vector3(-(doorWidth + sideWall) / 2, height / 2, w.SizeZ / 2 - wall / 2), new Vector3(sideWall, height, wall), GameLayers.Obstacle);
        CityPieces.Collider("Wall", shell, new Vector3((doorWidth + sideWall) / 2, height / 2, w.SizeZ / 2 - wall / 2), new Vector3(sideWall, height, wall), GameLayers.Obstacle);
        CityPieces.Collider("Lintel", shell, new Vector3(0, (doorHeight + height) / 2, w.SizeZ / 2 - wall / 2), new Vector3(doorWidth, height - doorHeight, wall), GameLayers.Obstacle);
        CityPieces.Collider("Wall", shell, new Vector3(0, height / 2, -w.SizeZ / 2 + wall / 2), new Vector3(w.SizeX, height, wall), GameLayers.Obstacle);
        // The side walls are shorter by two wall thicknesses, so they fit between the front and
        // back walls without overlapping at the corners.
        CityPieces.Collider("Wall", shell, new Vector3(w.SizeX / 2 - wall / 2, height / 2, 0), new Vector3(wall, height, w.SizeZ - 2 * wall), GameLayers.Obstacle);
        CityPieces.Collider("Wall", shell, new Vector3(-w.SizeX / 2 + wall / 2, height / 2, 0), new Vector3(wall, height, w.SizeZ - 2 * wall), GameLayers.Obstacle);
        CityPieces.Collider("Roof", shell, new Vector3(0, height - 0.2f, 0), new Vector3(w.SizeX, 0.4f, w.SizeZ), GameLayers.Obstacle);

        // Inside: racks along the back wall, crate stacks on the floor, a clear aisle from the door.
        var inside = w.Shrink(wall);
        // Racks are 6 m wide and 9 m apart, leaving 3 m between them. Starting and stopping 4 m
        // from the side walls keeps each at least 1 m clear of them.
        for (float x = inside.MinX + 4f; x < inside.MaxX - 4f; x += 9f)
            Rack(t, new Vector3(x, Top, inside.MinZ + 1.2f), palette);
        // The offsets leave the middle free for the door's 7 m. Even a stack four crates wide at
        // -6 would reach only to -3.6, outside the opening's edge at -3.5.
        foreach (float x in (ReadOnlySpan<float>)[-14f, -6f, 8f, 16f])
            CrateStack(t, new Vector3(w.CentreX + x, Top, w.CentreZ + random.Range(-3f, 2f)), random.Range(2, 4), random.Range(1, 3), palette);
    }

    private static void Rack(Transform t, Vector3 at, CityPalette palette)
    {
        var rack = CityPieces.Group("Rack", t, at).Transform;
        // The frame is one solid block 4.4 m high, and the crates stand on its top, each turned 15
        // degrees more than the last so the row looks less regular.
        CityPieces.Solid("Frame", rack, new Vector3(0, 2.2f, 0), new Vector3(6f, 4.4f, 1.4f), palette.RoofMachinery, GameLayers.Obstacle);
        for (int i = 0; i < 3; i++)
            CityPieces.Prop("Crate", rack, PropMeshes.Crate, palette.Props, new Vector3(-2f + i * 2f, 4.4f, 0f), i * 15f);
    }

    /// <summary>Crates of 1.2 m, <paramref name="across"/> wide and <paramref name="high"/> high in a 2-deep block, solid as one box.</summary>
    private static void CrateStack(Transform t, Vector3 at, int across, int high, CityPalette palette, float yaw = 0f)
    {
        var stack = CityPieces.Group("Crate Stack", t, at, GameMath.Euler(0, yaw, 0)).Transform;
        for (int x = 0; x < across; x++)
            for (int z = 0; z < 2; z++)
                for (int y = 0; y < high; y++)
                {
                    // Leaves gaps above the ground layer by a fixed rule, without using the
                    // generator. In a stack 2 wide and 2 high, the crate at x = 1, z = 1, y = 1
                    // adds up to 3 and is dropped, so seven remain. The collider still covers the
                    // gap.
                    if (y > 0 && (x + z + y) % 3 == 0) continue;
                    // Centres the row on the origin: two crates stand at -0.6 and 0.6, three at
                    // -1.2, 0 and 1.2. Dividing by 2f matters, as whole-number division would
                    // shift even rows to one side.
                    CityPieces.Prop("Crate", stack, PropMeshes.Crate, palette.Props, new Vector3((x - (across - 1) / 2f) * 1.2f, y * 1.2f, (z - 0.5f) * 1.2f));
                }
        CityPieces.Collider("Crates", stack, new Vector3(0, high * 0.6f, 0), new Vector3(across * 1.2f, high * 1.2f, 2.4f), GameLayers.Obstacle);
    }

    /// <summary>Rows of stacked containers between the warehouse and the arena, aisles between them.</summary>
    private static void Containers(Transform t, CityPalette palette, SeededRandom random)
    {
        for (int row = 0; row < 2; row++)
            for (int column = 0; column < 6; column++)
            {
                // Leaves about one bay in five empty. A skipped bay makes no further draws, so
                // this chance also affects the stacks that follow.
                if (random.Range(0f, 1f) < 0.2f) continue;
                var at = new Vector3(-100f + column * 15f, Top, -145f - row * 7f);
                int high = random.Range(1, 4);
                // Containers are long in Z, so the quarter turn lays them along X, in line with
                // the painted bays.
                var stack = CityPieces.Group("Container Stack", t, at, GameMath.Euler(0, 90f, 0)).Transform;
                for (int y = 0; y < high; y++)
                    CityPieces.Prop("Container", stack, PropMeshes.Container, palette.ContainerPaint(random.Range(0, palette.ContainerPaints)),
                        new Vector3(0, y * 2.6f, random.Range(-0.3f, 0.3f)), y % 2 == 0 ? 0f : 180f);
                // One box covers the stack. Its 12.8 m is the 12.2 m of a container plus the 0.3 m
                // it may slide either way, so widen it if the slide grows.
                CityPieces.Collider("Containers", stack, new Vector3(0, high * 1.3f, 0), new Vector3(2.6f, high * 2.6f, 12.8f), GameLayers.Obstacle);
            }
    }

    /// <summary>A ship-to-shore crane: two portal frames on the quay edge, the boom out over the water.</summary>
    private static void Crane(Transform t, CityPalette palette)
    {
        var b = new MeshBuilder();
        const float legs = 18f, span = 8f;
        foreach (float x in (ReadOnlySpan<float>)[-6f, 6f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-4f, 4f])
                b.Box(new Vector3(x, legs / 2, z), new Vector3(0.9f, legs, 0.9f), CraneYellow * 0.75f, CraneYellow, BoxFaces.Sides);
            b.Box(new Vector3(x, legs, 0), new Vector3(1.1f, 1.4f, span + 1f), CraneYellow);
            b.Box(new Vector3(x, legs * 0.45f, 0), new Vector3(0.5f, 0.6f, span), CraneYellow * 0.85f);
        }
        b.Box(new Vector3(0, legs + 1.2f, 0), new Vector3(13f, 1.2f, 2f), CraneYellow * 0.9f);
        // The boom runs from z = -37 to 9 in the crane's frame. As the origin is 6 m inland, it
        // reaches 31 m past the quay edge, beyond the ship's far side at 23 m.
        b.Box(new Vector3(0, legs + 3f, -14f), new Vector3(2.4f, 1.6f, 46f), CraneYellow);
        b.Box(new Vector3(0, legs + 4.5f, 6f), new Vector3(4f, 3f, 5f), new Color(0.84f, 0.84f, 0.80f));
        b.Box(new Vector3(0, legs + 9f, 4f), new Vector3(1f, 9f, 1f), CraneYellow * 0.8f);
        CityPieces.DecorMesh("Frame", t, b.ToMesh(), palette.Facade);
        // Repeats the positions and sizes of the drawn legs, so keep the two in step. The beams
        // and boom, from 7.8 m up, get no collider here.
        foreach (float x in (ReadOnlySpan<float>)[-6f, 6f])
            foreach (float z in (ReadOnlySpan<float>)[-4f, 4f])
                CityPieces.Collider("Leg", t, new Vector3(x, legs / 2, z), new Vector3(0.9f, legs, 0.9f), GameLayers.Obstacle);
    }

    /// <summary>A small freighter moored off the quay: a dark hull with a red boot-top, a pale deckhouse aft, containers forward.</summary>
    private static void Freighter(Transform t, CityPalette palette)
    {
        var b = new MeshBuilder();
        const float length = 90f, beam = 14f;
        // Heights count from the waterline: red from 0 to 1 m, dark hull from 1 to 7 m, deck at 7
        // m. The boxes have sides only, so the deck is a separate face.
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(length, 1f, beam), HullRed, HullRed, BoxFaces.Sides);
        b.Box(new Vector3(0, 4f, 0), new Vector3(length, 6f, beam), Hull * 0.85f, Hull, BoxFaces.Sides);
        b.Quad(new Vector3(0, 7f, 0), Vector3.UnitY, Vector3.UnitZ, length, beam, Deck * 0.7f);
        // The bow: a wedge closing the hull's east end.
        var bowTip = new Vector3(length / 2 + 9f, 7f, 0);
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
        {
            var a = new Vector3(length / 2, 0f, s * beam / 2);
            var top = new Vector3(length / 2, 7f, s * beam / 2);
            // At deck level the side runs 9 m forward while closing 7 m, half the beam. The
            // direction (7, 9s) is square to that edge (9, -7s), since 63 - 63 = 0, and s turns it
            // outward on both sides.
            var n = Vector3.Normalize(new Vector3(beam / 2, 0, s * 9f));
            // The foot of the bow is 6 m ahead of the hull and its tip 9 m, so the stem leans
            // forward. The two lower corners are red and the upper two dark, following the hull's
            // colours.
            b.Face(a, new Vector3(length / 2 + 6f, 0f, 0), bowTip, top, n, HullRed, HullRed, Hull, Hull);
        }
        b.Triangle(new Vector3(length / 2, 7f, -beam / 2), new Vector3(length / 2, 7f, beam / 2), bowTip, Vector3.UnitY, Deck * 0.7f);
        b.Box(new Vector3(-length / 2 + 9f, 12f, 0), new Vector3(12f, 10f, beam - 2f), Deck * 0.9f, Deck, BoxFaces.Standing);
        // This level is 16 m wide over a 12 m deckhouse and a 14 m hull. It overhangs on both
        // sides, so its underside can be seen and needs a face.
        b.Box(new Vector3(-length / 2 + 9f, 17.6f, 0), new Vector3(8f, 1.2f, beam + 2f), Deck, BoxFaces.Standing | BoxFaces.Bottom);
        b.Box(new Vector3(-length / 2 + 5f, 20f, 0), new Vector3(2.4f, 4f, 2.4f), HullRed, BoxFaces.Standing);
        for (int i = 0; i < 4; i++)
            b.Quad(new Vector3(-length / 2 + 3.05f, 13f + i * 1.6f, 0), -Vector3.UnitX, Vector3.UnitY, beam - 3f, 0.6f, new Color(0.18f, 0.22f, 0.28f));
        CityPieces.DecorMesh("Hull", t, b.ToMesh(), palette.Facade);
        // Paint follows from i + j, so the ship takes no draws from the generator. Steps of 13 m
        // leave 0.8 m between containers 12.2 m long.
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 2; j++)
                CityPieces.Prop("Container", t, PropMeshes.Container, palette.ContainerPaint(i + j), new Vector3(-20f + i * 13f, 7f + j * 2.6f, (j - 0.5f) * 2.6f), 90f);
    }

    /// <summary>The open quay east of the containers: cover pieces where the plan puts them and rock piles beside the rock spots.</summary>
    private static void Arena(Transform t, CityPalette palette, SeededRandom random)
    {
        foreach (var cover in DistrictPlan.ArenaCover)
        {
            // The plan gives only a rectangle, and its longer side decides the kind: over 10 m is
            // a container, anything else a crate stack. The pieces have fixed sizes, so the
            // rectangle's exact measures do not scale them.
            bool container = MathF.Max(cover.SizeX, cover.SizeZ) > 10f;
            bool alongX = cover.SizeX > cover.SizeZ;
            if (container)
            {
                var stack = CityPieces.Group("Cover Container", t, cover.Centre(Top), GameMath.Euler(0, alongX ? 90f : 0f, 0)).Transform;
                // Each container draws a paint, so adding or removing one in the plan also changes
                // the rock piles below.
                CityPieces.Prop("Container", stack, PropMeshes.Container, palette.ContainerPaint(random.Range(0, palette.ContainerPaints)), Vector3.Zero);
                CityPieces.Collider("Container", stack, new Vector3(0, 1.3f, 0), new Vector3(2.44f, 2.6f, 12.2f), GameLayers.Obstacle);
            }
            else CrateStack(t, cover.Centre(Top), 2, 2, palette, alongX ? 0f : 90f);
        }
        foreach (var spot in DistrictPlan.RockSpots)
        {
            // The offset keeps the spot itself clear. The pile's collider covers x from 0.6 to 2.6
            // m and z from 0.3 to 2.1 m beyond it.
            var pile = CityPieces.Group("Rock Pile", t, spot + new Vector3(1.6f, 0, 1.2f)).Transform;
            for (int i = 0; i < 4; i++)
            {
                var at = new Vector3(random.Range(-0.7f, 0.7f), 0f, random.Range(-0.6f, 0.6f));
                CityPieces.Prop("Rock", pile, PropMeshes.Rock, palette.Props, at, random.Range(0f, 360f), random.Range(0.7f, 1.4f));
            }
            // One low box stands in for the four scattered rocks, so collision stays the same
            // whatever places and sizes were drawn.
            CityPieces.Collider("Rocks", pile, new Vector3(0, 0.35f, 0), new Vector3(2f, 0.7f, 1.8f), GameLayers.Obstacle);
        }
    }
}
