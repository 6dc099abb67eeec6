using System.Numerics;
using Zarvel.Content.City.Meshes;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// What lines the district's streets: paint (centre dashes, bay ticks, zebra crossings with stop lines),
/// islands at the crossings between corners, lamp posts, street trees, benches, bins, hydrants, traffic
/// lights at the inner corners, and the parked cars.
/// </summary>
internal static class DistrictStreets
{
    private const float Paint = 0.012f;
    private const float CornerClear = CityBuilder.RoadWidth / 2 + 8f;
    private static readonly Color White = new(0.92f, 0.92f, 0.88f);
    private static readonly Color Yellow = new(0.95f, 0.78f, 0.22f);

    public static void Build(Transform parent, DistrictPlan plan, CityPalette palette, SeededRandom random)
    {
        var markings = CityPieces.Group("Road Markings", parent).Transform;
        for (int k = 0; k <= DistrictGrid.Columns; k++)
            for (int j = 0; j < DistrictGrid.Rows; j++)
                Stretch(markings, DistrictGrid.RoadX(k), DistrictGrid.RoadZ(j), DistrictGrid.RoadZ(j + 1), alongX: false, palette);
        for (int k = 0; k <= DistrictGrid.Rows; k++)
            for (int j = 0; j < DistrictGrid.Columns; j++)
                Stretch(markings, DistrictGrid.RoadZ(k), DistrictGrid.RoadX(j), DistrictGrid.RoadX(j + 1), alongX: true, palette);
        for (int kx = 0; kx <= DistrictGrid.Columns; kx++)
            for (int kz = 0; kz <= DistrictGrid.Rows; kz++)
                Corner(markings, kx, kz, palette);

        var islands = CityPieces.Group("Crossings", parent).Transform;
        foreach (var crossing in plan.MidblockCrossings) Island(islands, crossing, palette);

        var furniture = CityPieces.Group("Street Furniture", parent).Transform;
        foreach (var block in plan.Blocks) Pavements(furniture, block, plan, palette, random);
        TrafficLights(furniture, palette);

        var cars = CityPieces.Group("Parked Cars", parent).Transform;
        for (int i = 0; i < plan.Cars.Count; i++) Car(cars, $"Car {i + 1}", plan.Cars[i], palette);
    }

    /// <summary>The paint of one stretch of street between corners: a dashed centre line and the ticks between parking bays.</summary>
    private static void Stretch(Transform parent, float line, float from, float to, bool alongX, CityPalette palette)
    {
        float start = from + CornerClear, end = to - CornerClear, mid = (from + to) / 2;
        var b = new MeshBuilder();
        Vector3 At(float s, float across) => alongX ? new Vector3(s - mid, Paint, across) : new Vector3(across, Paint, s - mid);
        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        for (float s = start + 1.5f; s + 1.5f <= end; s += 6f) b.Quad(At(s, 0f), Vector3.UnitY, along, 0.15f, 3f, White);
        float bayLine = CityBuilder.RoadWidth / 2 - CityBuilder.ParkingWidth;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            b.Quad(At(mid, side * bayLine), Vector3.UnitY, along, 0.12f, end - start, White);
            for (float s = start; s <= end + 0.01f; s += 6.5f)
                b.Quad(At(s, side * (CityBuilder.RoadWidth / 2 - CityBuilder.ParkingWidth / 2)), Vector3.UnitY, along, CityBuilder.ParkingWidth, 0.12f, White);
        }
        var at = alongX ? new Vector3(mid, 0f, line) : new Vector3(line, 0f, mid);
        CityPieces.DecorMesh("Paint", CityPieces.Group("Stretch", parent, at).Transform, b.ToMesh(), palette.RoadPaint);
    }

    /// <summary>Zebra crossings on every approach to the corner that has a street, each with a stop line and yellow no-parking lines at the kerb.</summary>
    private static void Corner(Transform parent, int kx, int kz, CityPalette palette)
    {
        var centre = DistrictGrid.Crossing(kx, kz);
        var b = new MeshBuilder();
        float half = CityBuilder.RoadWidth / 2, reach = half + 2f;
        Span<(Vector3 Out, bool Exists)> approaches =
        [
            (Vector3.UnitX, kx < DistrictGrid.Columns), (-Vector3.UnitX, kx > 0), (Vector3.UnitZ, kz < DistrictGrid.Rows), (-Vector3.UnitZ, kz > 0),
        ];
        foreach (var (dir, exists) in approaches)
        {
            if (!exists) continue;
            var across = new Vector3(dir.Z, 0, -dir.X);
            for (float a = -half + 0.9f; a <= half - 0.9f; a += 1.1f)
                b.Quad(dir * reach + across * a + new Vector3(0, Paint, 0), Vector3.UnitY, dir, 0.55f, 3f, White);
            // The stop line on the incoming half (traffic keeps right, so the incoming lanes are on the left of the outward direction).
            b.Quad(dir * (reach + 2.2f) - across * (half / 2) + new Vector3(0, Paint, 0), Vector3.UnitY, dir, half - 0.4f, 0.4f, White);
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                b.Quad(dir * (reach + 4f) + across * side * (half - 0.25f) + new Vector3(0, Paint, 0), Vector3.UnitY, dir, 0.12f, 4.4f, Yellow);
        }
        CityPieces.DecorMesh("Paint", CityPieces.Group("Corner", parent, centre).Transform, b.ToMesh(), palette.RoadPaint);
    }

    /// <summary>A zebra crossing between corners with a kerbed island in the middle of the road and a bollard at each end of it.</summary>
    private static void Island(Transform parent, StreetCrossing crossing, CityPalette palette)
    {
        var t = CityPieces.Group("Crossing", parent, crossing.Centre, crossing.RoadAlongX ? GameMath.Euler(0, 90f, 0) : Quaternion.Identity).Transform;
        // In the crossing's frame the road runs along Z and the walkers cross along X.
        var b = new MeshBuilder();
        float half = CityBuilder.RoadWidth / 2;
        for (float z = -1.5f; z <= 1.5f; z += 1.0f)
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                b.Quad(new Vector3(side * (half + 0.8f) / 2, Paint, z), Vector3.UnitY, Vector3.UnitZ, half - 0.8f, 0.5f, White);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            b.Quad(new Vector3(side * 2f, Paint, side * 3.2f), Vector3.UnitY, Vector3.UnitZ, 3.2f, 0.4f, White);
        CityPieces.DecorMesh("Paint", t, b.ToMesh(), palette.RoadPaint);
        const float h = CityBuilder.PavementHeight;
        CityPieces.Solid("Island", t, new Vector3(0, h / 2, 0), new Vector3(1.4f, h, 6f), palette.Kerb, GameLayers.Ground);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            CityPieces.Prop("Bollard", t, PropMeshes.Bollard, palette.Props, new Vector3(0, h, side * 2.6f), collider: new Vector3(0.24f, 0.9f, 0.24f));
    }

    /// <summary>
    /// Along each side of a block that faces a street: lamps at ±9 and ±27 m, a metre in from the kerb;
    /// on building blocks, trees between them, a bench and a bin or two, a hydrant.
    /// </summary>
    private static void Pavements(Transform parent, DistrictBlock block, DistrictPlan plan, CityPalette palette, SeededRandom random)
    {
        var t = CityPieces.Group(block.Name, parent).Transform;
        bool shops = block.Kind == BlockKind.Buildings;
        const float y = CityBuilder.PavementHeight;
        Span<Compass> sides = [Compass.North, Compass.East, Compass.South, Compass.West];
        foreach (var side in sides)
        {
            var outward = side.Outward();
            var along = new Vector3(outward.Z, 0, -outward.X);
            float yaw = side.Heading();
            var kerb = block.Area.Middle(side, y) - outward * 1.0f;
            foreach (float o in (ReadOnlySpan<float>)[-27f, -9f, 9f, 27f])
            {
                var at = kerb + along * o;
                var lamp = CityPieces.Prop("Lamp Post", t, PropMeshes.LampPost, palette.Props, at, yaw, collider: new Vector3(0.3f, 5f, 0.3f));
                CityPieces.Prop("Lamp", lamp.Transform, PropMeshes.LampHead, palette.LampLight, Vector3.Zero);
            }
            if (!shops) continue;
            foreach (float o in (ReadOnlySpan<float>)[-18f, 0f, 18f])
            {
                if (random.Range(0f, 1f) < 0.25f) continue;
                var at = kerb + along * o;
                if (InFrontOfADoor(block, at)) continue;
                CityPieces.Decor("Tree Pit", t, at + new Vector3(0, 0.005f, 0), new Vector3(1.3f, 0.01f, 1.3f), palette.TreePit);
                CityPieces.Prop("Tree", t, PropMeshes.Tree(random.Range(0, PropMeshes.TreeVariants)), palette.Foliage, at,
                    random.Range(0f, 360f), random.Range(0.8f, 1.05f), collider: new Vector3(0.45f, 3f, 0.45f));
            }
            // A bench facing the street, a bin beside it, sometimes a hydrant at the corner.
            float benchAt = random.Range(-14f, 14f);
            if (MathF.Abs(benchAt) < 3f || MathF.Abs(MathF.Abs(benchAt) - 9f) < 2.5f) benchAt += 5f;
            if (InFrontOfADoor(block, kerb + along * benchAt) || InFrontOfADoor(block, kerb + along * (benchAt + 1.8f))) continue;
            CityPieces.Prop("Bench", t, PropMeshes.Bench, palette.Props, kerb + along * benchAt - outward * 0.4f, yaw, collider: new Vector3(2.2f, 0.9f, 0.6f));
            CityPieces.Prop("Bin", t, PropMeshes.Bin, palette.Props, kerb + along * (benchAt + 1.8f), collider: new Vector3(0.6f, 0.95f, 0.6f));
            if (random.Range(0f, 1f) < 0.5f)
                CityPieces.Prop("Hydrant", t, PropMeshes.Hydrant, palette.Props, kerb + along * 31.5f + outward * 0.3f, yaw, collider: new Vector3(0.42f, 0.8f, 0.3f));
        }
    }

    /// <summary>True when <paramref name="at"/> (on the pavement) lies in front of the entrance of one of the block's buildings.</summary>
    private static bool InFrontOfADoor(DistrictBlock block, Vector3 at)
    {
        foreach (var b in block.Buildings)
        {
            var door = b.Footprint.Middle(b.Front, at.Y);
            var across = b.Front.RunsAlongX() ? MathF.Abs(at.X - door.X) : MathF.Abs(at.Z - door.Z);
            var off = b.Front.RunsAlongX() ? MathF.Abs(at.Z - door.Z) : MathF.Abs(at.X - door.X);
            if (across < 3.5f && off < 8f) return true;
        }
        return false;
    }

    /// <summary>Lights on the four corners of every crossing inside the district, facing the traffic coming to them.</summary>
    private static void TrafficLights(Transform parent, CityPalette palette)
    {
        var t = CityPieces.Group("Traffic Lights", parent).Transform;
        float o = CityBuilder.RoadWidth / 2 + 0.6f;
        for (int kx = 1; kx < DistrictGrid.Columns; kx++)
            for (int kz = 1; kz < DistrictGrid.Rows; kz++)
            {
                var c = DistrictGrid.Crossing(kx, kz) + new Vector3(0, CityBuilder.PavementHeight, 0);
                CityPieces.Prop("Traffic Light", t, PropMeshes.TrafficLight, palette.Props, c + new Vector3(o, 0, -o), 180f, collider: new Vector3(0.25f, 3.4f, 0.25f));
                CityPieces.Prop("Traffic Light", t, PropMeshes.TrafficLight, palette.Props, c + new Vector3(-o, 0, o), 0f, collider: new Vector3(0.25f, 3.4f, 0.25f));
                CityPieces.Prop("Traffic Light", t, PropMeshes.TrafficLight, palette.Props, c + new Vector3(o, 0, o), 90f, collider: new Vector3(0.25f, 3.4f, 0.25f));
                CityPieces.Prop("Traffic Light", t, PropMeshes.TrafficLight, palette.Props, c + new Vector3(-o, 0, -o), 270f, collider: new Vector3(0.25f, 3.4f, 0.25f));
            }
    }

    private static void Car(Transform parent, string name, ParkedCar car, CityPalette palette)
    {
        var o = CityPieces.Prop(name, parent, CarMeshes.Body(car.Model), palette.CarPaint(car.Paint), car.Position, car.Heading, collider: CarMeshes.Size(car.Model));
        CityPieces.Prop("Parts", o.Transform, CarMeshes.Parts(car.Model), palette.CarParts, Vector3.Zero);
    }
}
