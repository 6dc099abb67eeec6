/*
 * Places lamps, road paint and parked cars from the city's layout: block and strip rectangles from
 * the caller, road measures from CityBuilder. The three main methods are independent and can run
 * in any order, except that cars draw from the shared random source, so their place among its
 * other users changes the result. Lamp lights start disabled and are gathered in the caller's
 * list, which is how they can be switched on later. Lamps and cars are built in a local frame
 * facing +z and then turned by yaw.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City;

/// <summary>What lines the streets: lamp posts on the pavements, paint on the roads, cars at the kerbs.</summary>
internal static class StreetDressing
{
    /// <summary>
    /// One parking space along the kerb: a 4.4 m car body leaves about 2 m to the next car.
    /// </summary>
    private const float SlotLength = 6.5f;

    /// <summary>Where a lamp's light hangs, in the post's frame: just under the head.</summary>
    public static readonly Vector3 LampLightOffset = new(0f, 4.7f, 1.15f);

    /// <summary>
    /// Four lamps along every block side that faces a road, a metre in from the kerb, arms over the road;
    /// each has a warm light (off until the mood turns it on), added to <paramref name="lights"/>.
    /// </summary>
    public static void AddLampPosts(Transform parent, IReadOnlyList<GroundRect> blocks, CityPalette palette, List<Light> lights)
    {
        // Distances from the city's centre line to the two kerbs of a road centred half a pitch
        // out.
        float near = CityBuilder.Pitch / 2 - CityBuilder.RoadWidth / 2;
        float far = CityBuilder.Pitch / 2 + CityBuilder.RoadWidth / 2;
        // The absolute value covers the roads on both sides of the centre, and the tolerance
        // absorbs float rounding. A block edge at another distance, such as the city's outer rim,
        // gets no lamps.
        bool FacesRoad(float edge) => MathF.Abs(MathF.Abs(edge) - near) < 0.01f || MathF.Abs(MathF.Abs(edge) - far) < 0.01f;

        foreach (var b in blocks)
        {
            // For a side that runs along x, Edge is a z coordinate, and the reverse. Outward is
            // the sign of the direction from the block to the road.
            ReadOnlySpan<(float Edge, bool AlongX, float Outward)> sides =
                [(b.MinZ, true, -1f), (b.MaxZ, true, 1f), (b.MinX, false, -1f), (b.MaxX, false, 1f)];
            foreach (var (edge, alongX, outward) in sides)
            {
                if (!FacesRoad(edge)) continue;
                // The arm is built towards local +z, so these yaws point it to +z, -z, +x and -x
                // in turn.
                float yaw = alongX ? (outward > 0 ? 0f : 180f) : (outward > 0 ? 90f : 270f);
                // Offsets from the block's centre, 18 m apart; a side must be longer than 54 m to
                // hold them.
                foreach (float o in (ReadOnlySpan<float>)[-27f, -9f, 9f, 27f])
                {
                    // The light hangs 1.15 m out from the post, so with this 1 m inset it ends up
                    // 0.15 m beyond the kerb.
                    float inset = edge - outward * 1.0f;
                    var at = alongX ? new Vector3(b.CentreX + o, CityBuilder.PavementHeight, inset) : new Vector3(inset, CityBuilder.PavementHeight, b.CentreZ + o);
                    lights.Add(AddLamp(parent, at, yaw, palette));
                }
            }
        }
    }

    /// <summary>A lamp post; returns its light, switched off.</summary>
    public static Light AddLamp(Transform parent, Vector3 at, float yaw, CityPalette palette)
    {
        var lamp = CityPieces.Group("Lamp Post", parent, at, GameMath.Euler(0, yaw, 0)).Transform;
        CityPieces.Solid("Pole", lamp, new Vector3(0, 2.6f, 0), new Vector3(0.18f, 5.2f, 0.18f), palette.LampPole, GameLayers.Obstacle, shape: PrimitiveShape.Cylinder);
        CityPieces.Decor("Foot", lamp, new Vector3(0, 0.3f, 0), new Vector3(0.34f, 0.6f, 0.34f), palette.LampPole, shape: PrimitiveShape.Cylinder);
        // Runs from just behind the pole to z = 1.25. Its underside at 5.05 m is where the lamp
        // head's top sits, so moving one means moving the other, and LampLightOffset with them.
        CityPieces.Decor("Arm", lamp, new Vector3(0, 5.1f, 0.6f), new Vector3(0.1f, 0.1f, 1.3f), palette.LampPole);
        CityPieces.Decor("Lamp", lamp, new Vector3(0, 4.98f, 1.15f), new Vector3(0.36f, 0.14f, 0.6f), palette.LampLight);
        var glow = CityPieces.Group("Lamp Light", lamp, LampLightOffset);
        var light = glow.AddComponent<Light>();
        light.Color = new Color(1f, 0.78f, 0.48f);
        light.Intensity = 1.6f;
        light.Range = 12f;
        light.Enabled = false;
        return light;
    }

    /// <summary>Dashed centre lines, zebra crossings at every approach to a crossing, and the parking-lane edge lines.</summary>
    public static void AddRoadMarkings(Transform parent, CityPalette palette)
    {
        // Slightly above the level the cars stand on, so the paint does not flicker against the
        // road surface.
        const float y = 0.02f;
        // The stretches of road the lines may cover. The same spans and offsets serve both
        // directions, so every marking is laid twice with x and z swapped.
        var spans = CityBuilder.RoadSpans();
        foreach (float offset in CityBuilder.RoadOffsets)
        {
            // s is the centre of a 3 m dash, with 3 m gaps between dashes. The test drops a dash
            // that would overrun the span: from 0 to 20 the centres are 1.5, 7.5 and 13.5, since
            // one at 19.5 would end at 21.
            foreach (var (from, to) in spans)
                for (float s = from + 1.5f; s + 1.5f <= to; s += 6f)
                {
                    CityPieces.Paint("Dash", parent, new Vector3(s, y, offset), new Vector2(3f, 0.15f), palette.RoadPaint);
                    CityPieces.Paint("Dash", parent, new Vector3(offset, y, s), new Vector2(0.15f, 3f), palette.RoadPaint);
                }
            foreach (var (from, to) in spans)
                foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                {
                    float line = offset + side * (CityBuilder.RoadWidth / 2 - CityBuilder.ParkingWidth);
                    float length = to - from, mid = (from + to) / 2;
                    CityPieces.Paint("Parking Line", parent, new Vector3(mid, y, line), new Vector2(length, 0.12f), palette.RoadPaint);
                    CityPieces.Paint("Parking Line", parent, new Vector3(line, y, mid), new Vector2(0.12f, length), palette.RoadPaint);
                }
        }

        foreach (float cx in CityBuilder.RoadOffsets)
            foreach (float cz in CityBuilder.RoadOffsets)
                foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                {
                    // The stripes are 3 m long, so they cover 0.5 to 3.5 m beyond the edge of the
                    // crossing road and stay out of the junction itself.
                    float reach = CityBuilder.RoadWidth / 2 + 2f;
                    // Stripes 0.5 m wide at 1 m steps, the outermost centred 1 m from the kerbs.
                    for (float across = -CityBuilder.RoadWidth / 2 + 1f; across <= CityBuilder.RoadWidth / 2 - 1f; across += 1f)
                    {
                        CityPieces.Paint("Crossing Stripe", parent, new Vector3(cx + side * reach, y, cz + across), new Vector2(3f, 0.5f), palette.RoadPaint);
                        CityPieces.Paint("Crossing Stripe", parent, new Vector3(cx + across, y, cz + side * reach), new Vector2(0.5f, 3f), palette.RoadPaint);
                    }
                }
    }

    /// <summary>Six to ten cars in distinct slots of the parking strips, nose one way or the other.</summary>
    public static void AddParkedCars(Transform parent, IReadOnlyList<GroundRect> strips, SeededRandom random, CityPalette palette)
    {
        var slots = new List<(Vector3 At, bool AlongX)>();
        foreach (var strip in strips)
        {
            bool alongX = strip.SizeX > strip.SizeZ;
            float length = alongX ? strip.SizeX : strip.SizeZ;
            // Rounds down, so a strip shorter than one slot adds none.
            int count = (int)(length / SlotLength);
            // Splits the leftover length between both ends. A 30 m strip holds 4 slots (26 m),
            // leaves 2 m at each end, and has its first centre 5.25 m in.
            float start = (alongX ? strip.MinX : strip.MinZ) + (length - count * SlotLength) / 2 + SlotLength / 2;
            for (int i = 0; i < count; i++)
            {
                float s = start + i * SlotLength;
                slots.Add((alongX ? new Vector3(s, 0, strip.CentreZ) : new Vector3(strip.CentreX, 0, s), alongX));
            }
        }

        // The upper bound is exclusive. Too few slots lower the number of cars, and with no slots
        // the loop does not run.
        int cars = Math.Min(random.Range(6, 11), slots.Count);
        for (int i = 0; i < cars; i++)
        {
            // A partial shuffle: slots before i are already taken, and the pick comes from i
            // onwards, so no two cars share a slot.
            int pick = random.Range(i, slots.Count);
            (slots[i], slots[pick]) = (slots[pick], slots[i]);
            var (at, alongX) = slots[i];
            // A car's length lies along its local z, so a strip along x needs 90 degrees; the
            // second draw turns half of the cars about.
            float yaw = (alongX ? 90f : 0f) + (random.Range(0f, 1f) < 0.5f ? 180f : 0f);
            AddCar(parent, $"Car {i + 1}", at, yaw, new Material(CityPalette.CarColor(random)) { Name = $"Car {i + 1} Paint", Glossiness = 0.7f }, palette);
        }
    }

    private static void AddCar(Transform parent, string name, Vector3 at, float yaw, Material paint, CityPalette palette)
    {
        var car = CityPieces.Group(name, parent, at, GameMath.Euler(0, yaw, 0)).Transform;
        // Body, cabin and roof stack from 0.32 m up: the cabin starts at the body's top, 1.12 m,
        // and the roof dips 0.01 m into the cabin's top at 1.74 m.
        CityPieces.Solid("Body", car, new Vector3(0, 0.72f, 0), new Vector3(1.8f, 0.8f, 4.4f), paint, GameLayers.Obstacle);
        CityPieces.Solid("Cabin", car, new Vector3(0, 1.43f, -0.25f), new Vector3(1.6f, 0.62f, 2.3f), palette.CarGlass, GameLayers.Obstacle);
        CityPieces.Decor("Roof", car, new Vector3(0, 1.77f, -0.3f), new Vector3(1.64f, 0.08f, 1.9f), paint);
        // A cylinder stands along y; a quarter turn about z lays its axis across the car. The
        // centre height equals the 0.34 m radius, so the wheels touch the ground.
        var wheelTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        foreach (float x in (ReadOnlySpan<float>)[-0.84f, 0.84f])
            foreach (float z in (ReadOnlySpan<float>)[-1.4f, 1.4f])
                CityPieces.Decor("Wheel", car, new Vector3(x, 0.34f, z), new Vector3(0.68f, 0.24f, 0.68f), palette.Tyre, wheelTurn, PrimitiveShape.Cylinder);
        foreach (float x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            // The body ends at z = 2.2, so lights 0.02 m thick at 2.21 sit on its faces.
            // Headlights at +z make that end the nose.
            CityPieces.Decor("Headlight", car, new Vector3(x, 0.85f, 2.21f), new Vector3(0.36f, 0.16f, 0.02f), palette.LampLight);
            CityPieces.Decor("Tail Light", car, new Vector3(x, 0.85f, -2.21f), new Vector3(0.36f, 0.14f, 0.02f), palette.TailLight);
        }
    }
}
