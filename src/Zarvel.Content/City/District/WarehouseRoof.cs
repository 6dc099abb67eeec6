using System.Numerics;
using Quel;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.City.District;

/// <summary>
/// The warehouse's flat roof by the harbour road: big extractor fans turning on it, and a freight lift up
/// its east wall that carries whoever stands on its deck (a <see cref="MakeChildEvent"/>) from the quay to
/// the roof and back.
/// </summary>
public static class WarehouseRoof
{
    public const float RoofHeight = CityBuilder.PavementHeight + 9f;
    public const float DeckSize = 2.6f;
    public const float DeckThickness = 0.3f;
    public const float FanSize = 2.4f;
    public const float FanHeight = 0.9f;

    /// <summary>The fans' spots on the roof, metres from its centre.</summary>
    public static IReadOnlyList<Vector2> FanSpots { get; } = Array.AsReadOnly<Vector2>([new(-16f, 6f), new(-8f, 6f), new(8f, -6f), new(16f, -6f)]);

    /// <summary>
    /// The lift's deck at the foot of the warehouse's east wall, two thirds of the way to its south end; its
    /// edge meets the wall, so at the top the deck runs straight onto the roof.
    /// </summary>
    public static Vector3 LiftFoot => new(DistrictPlan.Warehouse.MaxX + DeckSize / 2 + 0.02f, CityBuilder.PavementHeight,
        DistrictPlan.Warehouse.MaxZ - DistrictPlan.Warehouse.SizeZ * 0.66f);

    public static void Build(Transform root, CityPalette palette)
    {
        var t = CityPieces.Group("Warehouse Roof", root).Transform;
        var centre = DistrictPlan.Warehouse.Centre(RoofHeight);
        for (int i = 0; i < FanSpots.Count; i++)
            Fan(t, centre + new Vector3(FanSpots[i].X, 0f, FanSpots[i].Y), palette, clockWise: i % 2 == 1);
        Lift(t, LiftFoot, RoofHeight - CityBuilder.PavementHeight, palette);
    }

    /// <summary>An extractor on the roof at <paramref name="at"/>: a solid housing and four blades turning under a rim.</summary>
    public static Fan Fan(Transform parent, Vector3 at, CityPalette palette, bool clockWise = false)
    {
        var unit = CityPieces.Group("Roof Fan", parent, at).Transform;
        CityPieces.Solid("Housing", unit, new Vector3(0f, FanHeight / 2, 0f), new Vector3(FanSize, FanHeight, FanSize), palette.RoofMachinery, GameLayers.Obstacle);
        CityPieces.Decor("Rim", unit, new Vector3(0f, FanHeight + 0.04f, 0f), new Vector3(FanSize * 0.92f, 0.08f, FanSize * 0.92f), palette.LampPole, shape: PrimitiveShape.Cylinder);
        var rotor = new GameObject("Rotor", unit);
        rotor.Transform.LocalPosition = new Vector3(0f, FanHeight + 0.1f, 0f);
        var blade = new Material(new Color(0.78f, 0.8f, 0.82f)) { Name = "Fan Blade", Glossiness = 0.5f };
        for (int i = 0; i < 4; i++)
        {
            var b = new GameObject("Blade", rotor.Transform);
            b.Transform.LocalRotation = GameMath.Euler(12f, i * 90f, 0f);
            b.Transform.LocalPosition = GameMath.Rotate(b.Transform.LocalRotation, new Vector3(0f, 0f, FanSize * 0.22f));
            b.Transform.LocalScale = new Vector3(0.34f, 0.04f, FanSize * 0.4f);
            var r = b.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.Material = blade;
            r.CastShadow = false;
        }
        var hub = new GameObject("Hub", rotor.Transform);
        hub.Transform.LocalScale = new Vector3(0.3f, 0.12f, 0.3f);
        var h = hub.AddComponent<MeshRenderer>();
        h.Shape = PrimitiveShape.Cylinder;
        h.Material = palette.LampPole;
        var fan = rotor.AddComponent<Fan>();
        fan.y = true;
        fan.Clock_Wise = clockWise;
        return fan;
    }

    /// <summary>
    /// A freight lift whose deck starts at <paramref name="foot"/> and rises <paramref name="rise"/> metres:
    /// yellow guide rails, and a deck (ground to stand on, moved as a kinematic body so it lifts what is on it)
    /// with a volume over it that makes the player its child while he stands there.
    /// </summary>
    public static LiftCycle Lift(Transform parent, Vector3 foot, float rise, CityPalette palette)
    {
        var lift = CityPieces.Group("Freight Lift", parent, foot).Transform;
        var yellow = palette.Paint(new Color(0.95f, 0.72f, 0.12f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            CityPieces.Decor("Rail", lift, new Vector3(DeckSize / 2 - 0.1f, (rise + 1.2f) / 2, side * (DeckSize / 2 + 0.08f)), new Vector3(0.16f, rise + 1.2f, 0.16f), yellow);
        CityPieces.Decor("Head Beam", lift, new Vector3(DeckSize / 2 - 0.1f, rise + 1.2f, 0f), new Vector3(0.2f, 0.2f, DeckSize + 0.36f), yellow);
        var deck = new GameObject("Deck", lift) { Layer = GameLayers.Ground };
        var body = deck.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var floor = deck.AddComponent<BoxCollider>();
        floor.Size = new Vector3(DeckSize, DeckThickness, DeckSize);
        floor.Center = new Vector3(0f, -DeckThickness / 2, 0f);
        var plate = new GameObject("Plate", deck.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, -DeckThickness / 2, 0f);
        plate.Transform.LocalScale = new Vector3(DeckSize, DeckThickness, DeckSize);
        var r = plate.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Material = palette.RoofMachinery;
        var stripe = new GameObject("Edge", deck.Transform);
        stripe.Transform.LocalPosition = new Vector3(-DeckSize / 2 + 0.08f, 0.01f, 0f);
        stripe.Transform.LocalScale = new Vector3(0.16f, 0.02f, DeckSize);
        var s = stripe.AddComponent<MeshRenderer>();
        s.Shape = PrimitiveShape.Box;
        s.Material = yellow;
        var rider = new GameObject("Rider", deck.Transform);
        var volume = rider.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(DeckSize - 0.2f, 2f, DeckSize - 0.2f);
        volume.Center = new Vector3(0f, 1f, 0f);
        rider.AddComponent<MakeChildEvent>();
        var cycle = deck.AddComponent<LiftCycle>();
        cycle.Rise = rise;
        return cycle;
    }
}
