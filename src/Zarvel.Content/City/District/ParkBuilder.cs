/*
 * Builds a park block as scene pieces under a parent transform, with Build as the only entry
 * point. Build makes a group at the block's centre on pavement height, lays the slab under the
 * parent itself, and places the rest in the group's local coordinates. Hedges, Pavilion and Pond
 * add their pieces to the transform they are given and return nothing. The pond rectangle is fixed
 * before the trees are scattered, because the scatter tests against it. Nothing is kept between
 * calls; variation comes from the random source passed in.
 */
using System.Numerics;
using Zarvel.Content.City.Meshes;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// The park: a lawn inside the pavement, hedges with openings where the paths come in, two paths crossing
/// at a pavilion, a pond, trees scattered on the grass, benches and lamps by the paths.
/// </summary>
internal static class ParkBuilder
{
    private const float Top = CityBuilder.PavementHeight;
    private const float PathHalf = 1.6f;
    private static readonly Color PathColor = new(0.70f, 0.64f, 0.54f);
    private static readonly Color Stone = new(0.74f, 0.72f, 0.66f);
    private static readonly Color Roof = new(0.36f, 0.46f, 0.40f);

    public static void Build(Transform parent, DistrictBlock block, IReadOnlyList<PeopleGroup> people, CityPalette palette, SeededRandom random)
    {
        var t = CityPieces.Group("Park", parent, block.Area.Centre(Top)).Transform;
        BlockSlab.Build(parent, block.Area, palette.Pavement, palette);
        var lawn = block.Area.Shrink(CityBuilder.PavementWidth);
        // Half the X size serves for both axes in the hedges and the tree scatter, so they follow
        // the lawn's edge on all sides only when the block is square.
        float half = lawn.SizeX / 2;
        var b = new MeshBuilder();
        // Lawn, two paths and middle square lie at 4, 8, 9 and 10 mm, so overlapping flat quads
        // never share a height and flicker.
        b.Quad(new Vector3(0, 0.004f, 0), Vector3.UnitY, Vector3.UnitZ, lawn.SizeX, lawn.SizeZ, Color.White);
        CityPieces.DecorMesh("Lawn", t, b.ToMesh(), palette.Lawn);
        // The builder is reused; without clearing it the lawn quad would turn up in the path mesh
        // as well.
        b.Clear();
        b.Quad(new Vector3(0, 0.008f, 0), Vector3.UnitY, Vector3.UnitZ, 2 * PathHalf, lawn.SizeZ, PathColor);
        b.Quad(new Vector3(0, 0.009f, 0), Vector3.UnitY, Vector3.UnitX, 2 * PathHalf, lawn.SizeX, PathColor);
        b.Quad(new Vector3(0, 0.010f, 0), Vector3.UnitY, Vector3.UnitZ, 13f, 13f, PathColor * 1.05f);
        CityPieces.DecorMesh("Paths", t, b.ToMesh(), palette.Facade);

        Hedges(t, half, palette);
        Pavilion(CityPieces.Group("Pavilion", t).Transform, palette);
        // In park coordinates, not the block's: X 10 to 26 and Z 12 to 24, one quarter of the lawn
        // clear of both paths.
        var pond = new GroundRect(10f, 12f, 26f, 24f);
        Pond(t, pond, palette);

        // Trees on the grass, clear of the paths, the pavilion, the pond, the hedges and where people stand.
        var placed = new List<Vector2>();
        // Candidates are drawn and thrown away until 26 fit. The cap of 400 tries ends the loop on
        // a crowded lawn, which then simply gets fewer trees.
        for (int tries = 0; tries < 400 && placed.Count < 26; tries++)
        {
            // A rejected candidate uses two random draws and an accepted one five, so changing any
            // test below rearranges the later trees for the same seed.
            var p = new Vector2(random.Range(-half + 2.5f, half - 2.5f), random.Range(-half + 2.5f, half - 2.5f));
            // Staying 3.6 m off both centre lines also clears the pavilion: the nearest possible
            // spot is about 5.1 m from the middle, and the floor's radius is 4.6 m.
            if (MathF.Abs(p.X) < PathHalf + 2f || MathF.Abs(p.Y) < PathHalf + 2f) continue;
            // A negative shrink grows the pond by 2.5 m on each side, and the point is passed as a
            // rectangle of no size.
            if (pond.Shrink(-2.5f).Contains(new GroundRect(p.X, p.Y, p.X, p.Y))) continue;
            if (placed.Exists(q => Vector2.Distance(p, q) < 5.5f)) continue;
            // A flag is needed because a continue inside the inner loop would only move on to the
            // next group, not reject the tree.
            bool crowded = false;
            foreach (var g in people)
                crowded |= Vector2.Distance(p, new Vector2(g.Centre.X - block.Area.CentreX, g.Centre.Z - block.Area.CentreZ)) < 4f;
            if (crowded) continue;
            placed.Add(p);
            // The collider is a narrow column for the trunk, so one can walk under the crown.
            CityPieces.Prop("Tree", t, PropMeshes.Tree(random.Range(0, PropMeshes.TreeVariants)), palette.Foliage, new Vector3(p.X, 0, p.Y),
                random.Range(0f, 360f), random.Range(0.9f, 1.35f), collider: new Vector3(0.45f, 3f, 0.45f));
        }

        // Benches stand 2.6 m off a path's centre line, inside the 3.6 m strip kept free of trees,
        // so they need no test against them. The yaw depends on the side of the path.
        foreach (var (at, yaw) in new (Vector3, float)[]
                 {
                     (new(-2.6f, 0, 14f), 90f), (new(2.6f, 0, -14f), 270f), (new(14f, 0, 2.6f), 180f), (new(-14f, 0, -2.6f), 0f),
                     (new(-2.6f, 0, -24f), 90f), (new(24f, 0, -2.6f), 0f),
                 })
            CityPieces.Prop("Bench", t, PropMeshes.Bench, palette.Props, at, yaw, collider: new Vector3(2.2f, 0.9f, 0.6f));
        foreach (var at in new Vector3[] { new(2.4f, 0, 20f), new(-2.4f, 0, -20f), new(20f, 0, -2.4f), new(-20f, 0, 2.4f) })
        {
            var lamp = CityPieces.Prop("Lamp Post", t, PropMeshes.LampPost, palette.Props, at, at.X > 0 || at.Z > 0 ? 270f : 90f, collider: new Vector3(0.3f, 5f, 0.3f));
            // The head is a child of the post at zero offset, so it takes the post's place and
            // turn while using a different material.
            CityPieces.Prop("Lamp", lamp.Transform, PropMeshes.LampHead, palette.LampLight, Vector3.Zero);
        }
    }

    /// <summary>Low hedges round the lawn with an opening where each path meets the pavement.</summary>
    private static void Hedges(Transform t, float half, CityPalette palette)
    {
        const float height = 0.9f, thick = 0.8f, gap = 2 * PathHalf + 1f;
        // Each run goes from the edge of the opening to the lawn's corner. With half at 30 and a
        // gap of 4.2, run is 27.9 and mid 16.05, which covers 2.1 to 30.
        float run = half - gap / 2, mid = (half + gap / 2) / 2;
        var hedge = palette.Paint(new Color(0.20f, 0.36f, 0.20f));
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                CityPieces.Solid("Hedge", t, new Vector3(s * mid, height / 2, side * (half - thick / 2)), new Vector3(run, height, thick), hedge, GameLayers.Obstacle);
                // Shortened by the hedge thickness at both ends so it does not overlap the other
                // hedge in the corner; with half at 30 it covers 2.9 to 29.2.
                CityPieces.Solid("Hedge", t, new Vector3(side * (half - thick / 2), height / 2, s * mid), new Vector3(thick, height, run - 2 * thick), hedge, GameLayers.Obstacle);
            }
    }

    /// <summary>An eight-sided bandstand: a low stone floor one steps onto, slim posts, a green roof.</summary>
    private static void Pavilion(Transform t, CityPalette palette)
    {
        var b = new MeshBuilder();
        b.Prism(Vector3.Zero, 4.6f, 4.6f, 0.3f, 8, Stone, turn: MathF.PI / 8);
        for (int i = 0; i < 8; i++)
        {
            // Posts use the same eighth-of-pi offset as the floor and roof prisms. The collider
            // loop below repeats this formula, so change both together.
            float a = MathF.Tau * i / 8 + MathF.PI / 8;
            b.Prism(new Vector3(MathF.Sin(a) * 4f, 0.3f, MathF.Cos(a) * 4f), 0.14f, 0.14f, 3f, 6, Stone * 1.05f);
        }
        // The underside is capped because it can be seen from the floor; the eaves start at 3.3 m,
        // where the posts end.
        b.Prism(new Vector3(0, 3.3f, 0), 5.2f, 5.0f, 0.3f, 8, Roof * 0.8f, capBottom: true, turn: MathF.PI / 8);
        b.Prism(new Vector3(0, 3.6f, 0), 5.0f, 0f, 2.2f, 8, Roof, turn: MathF.PI / 8);
        CityPieces.DecorMesh("Bandstand", t, b.ToMesh(), palette.Facade);
        // The mesh is for looks, so floor and posts get separate boxes; the floor is on the ground
        // layer to be stepped on.
        CityPieces.Collider("Floor", t, new Vector3(0, 0.15f, 0), new Vector3(8.4f, 0.3f, 8.4f), GameLayers.Ground);
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8 + MathF.PI / 8;
            CityPieces.Collider("Post", t, new Vector3(MathF.Sin(a) * 4f, 1.8f, MathF.Cos(a) * 4f), new Vector3(0.3f, 3f, 0.3f), GameLayers.Obstacle);
        }
    }

    /// <summary>A rectangular pond in a stone rim knee-high, the water just under the rim.</summary>
    private static void Pond(Transform t, GroundRect pond, CityPalette palette)
    {
        const float rim = 0.45f, thick = 0.5f;
        var stone = palette.Paint(Stone);
        // The water's surface is at 0.31 m, 0.14 m below the top of the rim.
        CityPieces.Decor("Pond Water", t, pond.Centre(0.3f), new Vector3(pond.SizeX - 2 * thick, 0.02f, pond.SizeZ - 2 * thick), palette.HarbourWater);
        CityPieces.Solid("Pond Rim", t, new Vector3(pond.CentreX, rim / 2, pond.MinZ + thick / 2), new Vector3(pond.SizeX, rim, thick), stone, GameLayers.Obstacle);
        CityPieces.Solid("Pond Rim", t, new Vector3(pond.CentreX, rim / 2, pond.MaxZ - thick / 2), new Vector3(pond.SizeX, rim, thick), stone, GameLayers.Obstacle);
        // The two end pieces lose a thickness at each end to fit between the long ones: 11 m for a
        // pond 12 m deep.
        CityPieces.Solid("Pond Rim", t, new Vector3(pond.MinX + thick / 2, rim / 2, pond.CentreZ), new Vector3(thick, rim, pond.SizeZ - 2 * thick), stone, GameLayers.Obstacle);
        CityPieces.Solid("Pond Rim", t, new Vector3(pond.MaxX - thick / 2, rim / 2, pond.CentreZ), new Vector3(thick, rim, pond.SizeZ - 2 * thick), stone, GameLayers.Obstacle);
        CityPieces.Solid("Pond Floor", t, pond.Centre(0.1f), new Vector3(pond.SizeX - 2 * thick, 0.2f, pond.SizeZ - 2 * thick), stone, GameLayers.Ground);
    }
}
