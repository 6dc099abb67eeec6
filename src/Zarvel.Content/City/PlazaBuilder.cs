/*
 * Builds the plaza as fixed pieces under one group, placed at the centre of the given rectangle at
 * pavement height. Build makes that group and hands its transform to each helper in turn, so their
 * coordinates are metres from the plaza's centre, with y = 0 as the floor. The helpers keep no
 * state and do not read each other's results, but their numbers must agree: the fountain stands on
 * the top step and the ramps meet the terrace. Only the walls follow the rectangle's size.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>
/// The open square of the middle block: a stepped platform with a fountain, a raised terrace reached by
/// two ramps, low walls round the edge with openings, trees and benches.
/// </summary>
internal static class PlazaBuilder
{
    public const float TerraceHeight = 2f;
    public const float RampLength = 10f;

    public static void Build(Transform parent, GroundRect plaza, CityPalette palette)
    {
        var t = CityPieces.Group("Plaza", parent, plaza.Centre(CityBuilder.PavementHeight)).Transform;
        AddSteps(t, palette);
        AddFountain(t, palette);
        AddTerraceAndRamps(t, palette);
        AddWalls(t, plaza, palette);
        AddTrees(t, palette);
        AddBenches(t, palette);
    }

    private static void AddSteps(Transform t, CityPalette palette)
    {
        // Three nested blocks, each 0.4 m higher and 0.8 m narrower on every side than the one below.
        for (int step = 1; step <= 3; step++)
        {
            // Each block rises from the floor, so its centre is at half its height. Tops come out
            // at 0.4, 0.8 and 1.2 m, and widths at 19.2, 17.6 and 16 m.
            float top = step * 0.4f;
            float size = 2 * (8f + (3 - step) * 0.8f);
            CityPieces.Solid($"Step {step}", t, new Vector3(0, top / 2, 0), new Vector3(size, top, size),
                step % 2 == 0 ? palette.PlazaStone : palette.StepStone, GameLayers.Ground);
        }
    }

    private static void AddFountain(Transform t, CityPalette palette)
    {
        // Must equal the top of the third step (3 * 0.4); change one and the fountain floats or
        // sinks.
        const float floor = 1.2f;
        CityPieces.Solid("Fountain Basin", t, new Vector3(0, floor + 0.35f, 0), new Vector3(7f, 0.7f, 7f), palette.Concrete, GameLayers.Obstacle,
            shape: PrimitiveShape.Cylinder);
        // The basin's top is at floor + 0.7, and the water spans floor + 0.7 to 0.74, just proud
        // of it so that it shows.
        CityPieces.Decor("Fountain Water", t, new Vector3(0, floor + 0.72f, 0), new Vector3(6.3f, 0.04f, 6.3f), palette.Water, shape: PrimitiveShape.Cylinder);
        CityPieces.Solid("Fountain Column", t, new Vector3(0, floor + 1.6f, 0), new Vector3(0.8f, 2.4f, 0.8f), palette.Concrete, GameLayers.Obstacle,
            shape: PrimitiveShape.Cylinder);
        // The globe's underside is at floor + 2.6 and the column ends at floor + 2.8, so the two
        // overlap by 0.2 m and leave no gap.
        CityPieces.Decor("Fountain Globe", t, new Vector3(0, floor + 3.3f, 0), new Vector3(1.4f, 1.4f, 1.4f), palette.Bronze, shape: PrimitiveShape.Sphere);
    }

    private static void AddTerraceAndRamps(Transform t, CityPalette palette)
    {
        var terrace = new GroundRect(-14f, 20f, 14f, 30f);
        CityPieces.Solid("Terrace", t, terrace.Centre(TerraceHeight / 2), new Vector3(terrace.SizeX, TerraceHeight, terrace.SizeZ), palette.TerraceBrick, GameLayers.Ground);
        // Each rail is 10 m long, from the terrace's corner to x = -4 or 4, which leaves 8 m open
        // in the middle.
        CityPieces.Solid("Terrace Rail West", t, new Vector3(-9f, TerraceHeight + 0.4f, terrace.MinZ + 0.2f), new Vector3(10f, 0.8f, 0.4f), palette.Concrete, GameLayers.Obstacle);
        CityPieces.Solid("Terrace Rail East", t, new Vector3(9f, TerraceHeight + 0.4f, terrace.MinZ + 0.2f), new Vector3(10f, 0.8f, 0.4f), palette.Concrete, GameLayers.Obstacle);

        // With a 2 m rise over 10 m the tilt is about 11.3 degrees and the sloping face about 10.2
        // m long. The box needs that length, not 10 m, to touch both floor and terrace.
        float angle = MathF.Atan2(TerraceHeight, RampLength);
        float slope = MathF.Sqrt(TerraceHeight * TerraceHeight + RampLength * RampLength);
        const float thickness = 0.4f;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            // The ramp's top face runs from the plaza floor up to the terrace's edge.
            float turn = -side * angle;
            // The normal of the tilted top face. The box is placed by its centre, so moving half
            // the thickness down this normal puts the top face, not the middle, on the line from
            // (14, 2) to (24, 0) on the east side.
            var up = new Vector3(side * MathF.Sin(angle), MathF.Cos(angle), 0);
            var topCentre = new Vector3(side * (terrace.MaxX + RampLength / 2), TerraceHeight / 2, terrace.CentreZ);
            CityPieces.Solid(side < 0 ? "Ramp West" : "Ramp East", t, topCentre - up * (thickness / 2), new Vector3(slope, thickness, 6f),
                palette.Concrete, GameLayers.Ground, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
        }
    }

    private static void AddWalls(Transform t, GroundRect plaza, CityPalette palette)
    {
        const float height = 0.9f, thick = 0.4f, gap = 6f;
        // Half the distance between opposite wall centre lines. Only SizeX is read and it serves
        // both axes, so the plaza must be square. The terrace reaches z = 30, so SizeX needs to be
        // at least 62.8 to keep the north wall clear of it.
        float h = plaza.SizeX / 2 - 1.2f;
        float y = height / 2;
        // The other three sides are split into two runs, from 6 m off the middle to the corner,
        // leaving a 12 m opening. With h = 31.8 a run is 25.8 m long, centred at 18.9.
        float run = h - gap;
        float mid = (h + gap) / 2;
        // The added thickness carries the unbroken wall over the ends of the side walls, closing
        // both corners.
        CityPieces.Solid("Wall North", t, new Vector3(0, y, h), new Vector3(2 * h + thick, height, thick), palette.Concrete, GameLayers.Obstacle);
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
        {
            CityPieces.Solid("Wall South", t, new Vector3(s * mid, y, -h), new Vector3(run, height, thick), palette.Concrete, GameLayers.Obstacle);
            CityPieces.Solid("Wall West", t, new Vector3(-h, y, s * mid), new Vector3(thick, height, run), palette.Concrete, GameLayers.Obstacle);
            CityPieces.Solid("Wall East", t, new Vector3(h, y, s * mid), new Vector3(thick, height, run), palette.Concrete, GameLayers.Obstacle);
        }
    }

    private static void AddTrees(Transform t, CityPalette palette)
    {
        // X and Y here are the local x and z. The spots are fixed, so a smaller plaza would leave
        // trees in or beyond its walls.
        ReadOnlySpan<Vector2> spots = [new(-26, -26), new(26, -26), new(-27, 8), new(27, 8), new(-13, -27), new(13, -27)];
        int i = 0;
        foreach (var spot in spots)
        {
            var tree = CityPieces.Group("Tree", t, new Vector3(spot.X, 0, spot.Y)).Transform;
            CityPieces.Solid("Trunk", tree, new Vector3(0, 1.6f, 0), new Vector3(0.5f, 3.2f, 0.5f), palette.Bark, GameLayers.Obstacle, shape: PrimitiveShape.Cylinder);
            // The crown's lobes start above the trunk's 3.2 m; the shapes' own trunks are 3.6 to 6 m.
            CityPieces.Prop("Crown", tree, Meshes.PropMeshes.Crown(i), palette.Foliage, new Vector3(0, -0.6f, 0), i * 67f, 1.05f);
            i++;
        }
    }

    private static void AddBenches(Transform t, CityPalette palette)
    {
        // Yaw 90 turns a bench's long side along z, so the first pair runs beside the steps and
        // the second pair across the south side.
        ReadOnlySpan<(Vector2 At, float Yaw)> benches = [(new(-14, -4), 90f), (new(14, -4), 90f), (new(-6, -15), 0f), (new(6, -15), 0f)];
        foreach (var (at, yaw) in benches)
            CityPieces.Solid("Bench", t, new Vector3(at.X, 0.25f, at.Y), new Vector3(2.4f, 0.5f, 0.7f), palette.Wood, GameLayers.Obstacle, GameMath.Euler(0, yaw, 0));
    }
}
