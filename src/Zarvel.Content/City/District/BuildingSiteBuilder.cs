/*
 * Builds one construction-site block in code: a paved slab, then a group raised to pavement height
 * under which all the rest is placed, so a local Y of 0 is the pavement surface. Build sets out
 * the block and hands the fence, concrete frame and crane to helpers, each of which gathers its
 * boxes and quads into a merged mesh that is only seen. What characters bump into or stand on
 * comes from separate invisible box colliders, so a change to a drawn shape needs the same change
 * in its collider. The helpers share no state beyond the palette and the random source, whose
 * draws must keep their order for a seed to give the same site.
 */
using System.Numerics;
using Zarvel.Content.City.Meshes;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// A fenced building site: hoardings round a gravel yard with a gate on the north side, the bare concrete
/// frame of a building going up (floors one can stand on), a tower crane over it, site cabins, and heaps
/// of rubble and sand.
/// </summary>
internal static class BuildingSiteBuilder
{
    private const float Top = CityBuilder.PavementHeight;
    private static readonly Color Concrete = new(0.66f, 0.65f, 0.62f);
    private static readonly Color Hoarding = new(0.30f, 0.40f, 0.36f);
    private static readonly Color Crane = new(0.92f, 0.70f, 0.16f);
    private static readonly Color Sand = new(0.80f, 0.68f, 0.48f);

    public static void Build(Transform parent, DistrictBlock block, CityPalette palette, SeededRandom random)
    {
        BlockSlab.Build(parent, block.Area, palette.Pavement, palette);
        var t = CityPieces.Group("Site", parent, block.Area.Centre(Top)).Transform;
        var yard = block.Area.Shrink(CityBuilder.PavementWidth);
        // The sheet is 0.01 m thick and centred at 0.005, so it rests on the slab and its top lies
        // just above the paving instead of in the same plane.
        CityPieces.Decor("Gravel", t, new Vector3(0, 0.005f, 0), new Vector3(yard.SizeX, 0.01f, yard.SizeZ), palette.Gravel);
        // Half the X size is used for all four sides, which relies on the yard being square. This
        // call also draws from random before the rubble does.
        Hoardings(t, yard.SizeX / 2, palette, random);
        Frame(CityPieces.Group("Frame", t, new Vector3(-6f, 0, -6f)).Transform, palette);
        TowerCrane(CityPieces.Group("Tower Crane", t, new Vector3(14f, 0, -16f)).Transform, palette);
        var cabins = CityPieces.Group("Site Cabins", t, new Vector3(20f, 0, 22f), GameMath.Euler(0, 90f, 0)).Transform;
        CityPieces.Prop("Cabin", cabins, PropMeshes.Container, palette.Paint(new Color(0.86f, 0.86f, 0.80f)), Vector3.Zero);
        CityPieces.Prop("Cabin", cabins, PropMeshes.Container, palette.Paint(new Color(0.20f, 0.36f, 0.56f)), new Vector3(0, 2.6f, 0), 180f);
        // One box covers both stacked cabins, which get no colliders of their own: two containers
        // of 2.6 m make 5.2 m, centred at 2.6. It hangs under the turned group, so its 12.2 m
        // length follows the cabins.
        CityPieces.Collider("Cabins", cabins, new Vector3(0, 2.6f, 0), new Vector3(2.44f, 5.2f, 12.2f), GameLayers.Obstacle);
        foreach (var at in new Vector3[] { new(-24f, 0, 20f), new(22f, 0, 4f), new(-26f, 0, -26f) })
        {
            var heap = CityPieces.Group("Heap", t, at).Transform;
            var b = new MeshBuilder();
            b.Lobe(new Vector3(0, -0.6f, 0), new Vector3(3.2f, 2.2f, 2.8f), Sand, 0.12f);
            CityPieces.DecorMesh("Sand", heap, b.ToMesh(), palette.Facade);
            for (int i = 0; i < 5; i++)
                CityPieces.Prop("Rubble", heap, PropMeshes.Rock, palette.Props, new Vector3(random.Range(-3f, 3f), 0, random.Range(-3f, 3f)), random.Range(0f, 360f), random.Range(1f, 2f));
            CityPieces.Collider("Heap", heap, new Vector3(0, 0.6f, 0), new Vector3(5f, 1.2f, 4.4f), GameLayers.Obstacle);
        }
    }

    /// <summary>Painted panels round the yard, posters on some, with an opening for the gate in the north side.</summary>
    private static void Hoardings(Transform t, float half, CityPalette palette, SeededRandom random)
    {
        const float height = 2.4f, gate = 8f;
        Color[] posters = [new(0.90f, 0.58f, 0.16f), new(0.84f, 0.82f, 0.74f), new(0.20f, 0.52f, 0.56f), new(0.72f, 0.22f, 0.16f)];
        var b = new MeshBuilder();
        Span<Compass> sides = [Compass.North, Compass.East, Compass.South, Compass.West];
        foreach (var side in sides)
        {
            var n = side.Outward();
            var right = Vector3.Cross(n, Vector3.UnitY);
            // Panels are 3 m wide and a is the panel's centre, so starting at 1.5 m puts the first
            // panel's edge on the corner.
            for (float a = -half + 1.5f; a < half; a += 3f)
            {
                // Tests the panel's centre against the gate's half width of 4 m; a skipped panel
                // draws nothing from random.
                if (side == Compass.North && MathF.Abs(a) < gate / 2) continue;
                var at = n * half + right * a + Vector3.UnitY * (height / 2);
                b.Quad(at, n, Vector3.UnitY, 3f, height, Hoarding * 0.8f, Hoarding);
                b.Quad(at, -n, Vector3.UnitY, 3f, height, Hoarding * 0.6f, Hoarding * 0.7f);
                // The poster sits 0.02 m outside the panel so the two don't share a plane. The
                // colour is drawn only when the 0.3 chance succeeds, so the number of draws varies
                // with the outcome.
                if (random.Range(0f, 1f) < 0.3f) b.Quad(at + n * 0.02f, n, Vector3.UnitY, 2.2f, 1.5f, posters[random.Range(0, posters.Length)]);
            }
        }
        CityPieces.DecorMesh("Hoardings", t, b.ToMesh(), palette.Facade);
        // The north side needs two colliders, one each side of the gate. With half = 28, run is 24
        // and mid is 16, so each covers 4 to 28 m from the middle and leaves 8 m free.
        float run = half - gate / 2, mid = (half + gate / 2) / 2;
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
            CityPieces.Collider("Hoarding", t, new Vector3(s * mid, height / 2, half), new Vector3(run, height, 0.2f), GameLayers.Obstacle);
        CityPieces.Collider("Hoarding", t, new Vector3(0, height / 2, -half), new Vector3(2 * half, height, 0.2f), GameLayers.Obstacle);
        CityPieces.Collider("Hoarding", t, new Vector3(half, height / 2, 0), new Vector3(0.2f, height, 2 * half), GameLayers.Obstacle);
        CityPieces.Collider("Hoarding", t, new Vector3(-half, height / 2, 0), new Vector3(0.2f, height, 2 * half), GameLayers.Obstacle);
    }

    /// <summary>Columns on a 6 m grid and slabs for three floors, the top one half done, with rebar sticking up.</summary>
    private static void Frame(Transform t, CityPalette palette)
    {
        const int nx = 5, nz = 4;
        const float grid = 6f, storey = 3.6f;
        var b = new MeshBuilder();
        float w = (nx - 1) * grid, d = (nz - 1) * grid;
        for (int floor = 0; floor < 3; floor++)
        {
            float y = floor * storey;
            // The top floor has only the first three column rows, at X = -12, -6 and 0, to match
            // its shorter slab.
            int columnsX = floor == 2 ? 3 : nx;
            for (int i = 0; i < columnsX; i++)
                for (int j = 0; j < nz; j++)
                {
                    var at = new Vector3(-w / 2 + i * grid, y + storey / 2, -d / 2 + j * grid);
                    b.Box(at, new Vector3(0.5f, storey, 0.5f), Concrete * 0.8f, Concrete, BoxFaces.Sides);
                    CityPieces.Collider("Column", t, at, new Vector3(0.5f, storey, 0.5f), GameLayers.Obstacle);
                }
            // Slabs overhang the outer column centres by 0.4 m. On the top floor the width is 12.8
            // m centred at X = -6, reaching from -12.4 to 0.4.
            float slabW = floor == 2 ? 2 * grid + 0.8f : w + 0.8f;
            float slabX = floor == 2 ? -w / 2 + grid : 0f;
            var slab = new Vector3(slabX, y + storey + 0.15f, 0);
            b.Box(slab, new Vector3(slabW, 0.3f, d + 0.8f), Concrete * 0.9f, Concrete * 1.05f);
            // Slabs go on the ground layer, unlike the columns, which are obstacles. Their tops
            // are at 3.9, 7.5 and 11.1 m.
            CityPieces.Collider("Slab", t, slab, new Vector3(slabW, 0.3f, d + 0.8f), GameLayers.Ground);
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < nz; j++)
                b.Box(new Vector3(-w / 2 + i * grid, 3 * storey + 0.8f, -d / 2 + j * grid), new Vector3(0.06f, 1.2f, 0.06f), new Color(0.45f, 0.28f, 0.20f), BoxFaces.Sides);
        CityPieces.DecorMesh("Concrete", t, b.ToMesh(), palette.Facade);
    }

    /// <summary>A lattice mast, a long jib and its counter-jib with weights, a cab at the top: the site's silhouette against the sky.</summary>
    private static void TowerCrane(Transform t, CityPalette palette)
    {
        const float mast = 44f;
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 4f), Concrete * 0.8f);
        // Sections are 3 m tall and start at 1 m, on top of the base. The last starts at 43 and
        // ends at 46, running past the mast height up to the level of the cab.
        for (float y = 1f; y < mast; y += 3f)
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.9f, 0.9f])
                foreach (float z in (ReadOnlySpan<float>)[-0.9f, 0.9f])
                    b.Box(new Vector3(x, y + 1.5f, z), new Vector3(0.16f, 3f, 0.16f), Crane, BoxFaces.Sides);
            b.Box(new Vector3(0, y + 3f, 0), new Vector3(2f, 0.14f, 2f), Crane * 0.85f, BoxFaces.Sides);
        }
        b.Box(new Vector3(0, mast + 1.2f, 0.8f), new Vector3(2.2f, 2.2f, 2.4f), new Color(0.88f, 0.88f, 0.84f));
        b.Box(new Vector3(0, mast + 2.8f, 18f), new Vector3(1.4f, 1.2f, 44f), Crane);
        // The jib spans Z from -4 to 40 and this counter-jib from -16 to -2, so they overlap by 2
        // m and read as one beam.
        b.Box(new Vector3(0, mast + 2.8f, -9f), new Vector3(1.6f, 1.2f, 14f), Crane);
        b.Box(new Vector3(0, mast + 1.6f, -14f), new Vector3(2.6f, 2.6f, 3f), Concrete * 0.7f);
        b.Prism(new Vector3(0, mast + 3.4f, 0), 0.6f, 0.1f, 6f, 4, Crane * 0.9f);
        b.Box(new Vector3(0, mast - 8f, 26f), new Vector3(0.05f, 18f, 0.05f), new Color(0.2f, 0.2f, 0.2f));
        b.Box(new Vector3(0, mast - 17.4f, 26f), new Vector3(0.8f, 0.5f, 0.8f), new Color(0.2f, 0.2f, 0.2f));
        CityPieces.DecorMesh("Crane", t, b.ToMesh(), palette.Facade);
        // Only the mast is solid, as a plain box from the ground to 44 m; the jib, cab and weights
        // have no collider.
        CityPieces.Collider("Mast", t, new Vector3(0, mast / 2, 0), new Vector3(2.1f, mast, 2.1f), GameLayers.Obstacle);
    }
}
