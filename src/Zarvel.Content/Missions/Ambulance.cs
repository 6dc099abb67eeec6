/*
 * Builds a parked ambulance from scaled primitives and returns the component that takes in a
 * rescued person. Build places a root at the bay, hangs the visible pieces on it through Box, then
 * adds a solid collider on the root and a trigger on a child behind the doors. Box gives its
 * pieces a renderer and no collider, so those two volumes decide what blocks and what counts as
 * arriving. Offsets are in the van's own space, cab towards +Z and doors towards -Z.
 */
using System.Numerics;
using Zarvel.Content.City;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// An ambulance parked in a bay, lights flashing, its back doors open onto the pavement; a volume at the
/// back doors takes a rescued person (<see cref="Zarvel.DropPeople"/>), who is put down just behind it.
/// </summary>
public static class Ambulance
{
    public const float Length = 6f;
    public const float Width = 2.3f;
    /// <summary>
    /// Wider than the van (4.5 against 2.3), so an approach up to 2.25 to either side of the centre
    /// line still counts.
    /// </summary>
    public static readonly Vector3 DropVolumeSize = new(4.5f, 2.6f, 3.6f);

    public static Zarvel.DropPeople Build(Transform parent, CitySpot bay)
    {
        var van = new GameObject("Ambulance", parent);
        // The heading points the cab, so the bay must head away from the pavement for the doors to
        // open onto it.
        van.Transform.SetPositionAndRotation(bay.Position, GameMath.Euler(0f, bay.Heading, 0f));
        var white = new Material(Color.FromHex("#F1F2EE")) { Name = "Ambulance", Glossiness = 0.4f };
        var red = new Material(Color.FromHex("#D8332B")) { Name = "Ambulance Stripe" };
        var glass = new Material(Color.FromHex("#3A4A5C")) { Name = "Ambulance Glass", Glossiness = 0.8f };
        var tyre = new Material(Color.FromHex("#1B1C1F")) { Name = "Tyre" };
        var t = van.Transform;
        Box(t, "Box Body", new Vector3(0f, 1.55f, -0.7f), new Vector3(Width, 2.3f, 4.2f), white);
        Box(t, "Cab", new Vector3(0f, 1.15f, 2.2f), new Vector3(Width, 1.5f, 1.6f), white);
        Box(t, "Bonnet", new Vector3(0f, 0.85f, 2.75f), new Vector3(Width - 0.1f, 0.8f, 0.7f), white);
        Box(t, "Windscreen", new Vector3(0f, 1.55f, 2.95f), new Vector3(Width - 0.3f, 0.6f, 0.06f), glass);
        foreach (float side in new[] { -1f, 1f })
        {
            // Half the width plus 0.01 puts the strip's inner face on the body's side at 1.15 and
            // its outer face at 1.17, clear of the white surface.
            Box(t, "Stripe", new Vector3(side * (Width / 2f + 0.01f), 1.25f, 0f), new Vector3(0.02f, 0.3f, 5.6f), red);
            Box(t, "Side Window", new Vector3(side * (Width / 2f + 0.01f), 1.6f, 2.2f), new Vector3(0.02f, 0.5f, 0.9f), glass);
            foreach (float z in new[] { -1.9f, 2.3f })
            {
                var wheel = Box(t, "Wheel", new Vector3(side * (Width / 2f - 0.15f), 0.4f, z), new Vector3(0.8f, 0.175f, 0.8f), tyre, PrimitiveShape.Cylinder);
                // A cylinder stands along Y, so a quarter turn about Z lays its axle across the
                // van.
                wheel.Transform.LocalRotation = GameMath.Euler(0f, 0f, 90f);
            }
            // The back doors stand open, swung out to the sides.
            var door = Box(t, "Back Door", new Vector3(side * (Width / 2f + 0.45f), 1.5f, -2.9f), new Vector3(0.9f, 2f, 0.06f), white);
            // Multiplying by side mirrors the turn. The panel turns about its own centre, not a
            // hinge.
            door.Transform.LocalRotation = GameMath.Euler(0f, side * 80f, 0f);
        }
        Box(t, "Cross", new Vector3(0f, 2.0f, -2.81f), new Vector3(0.5f, 0.14f, 0.02f), red);
        Box(t, "Cross Upright", new Vector3(0f, 2.0f, -2.81f), new Vector3(0.14f, 0.5f, 0.02f), red);
        Box(t, "Inside", new Vector3(0f, 1.5f, -2.79f), new Vector3(Width - 0.3f, 1.9f, 0.02f), new Material(Color.FromHex("#9AA3AA")) { Name = "Ambulance Inside" });
        var lights = van.AddComponent<FlashingLights>();
        lights.Left = Box(t, "Light Left", new Vector3(-0.55f, 3.0f, 1.9f), new Vector3(0.6f, 0.18f, 0.3f), new Material(Color.FromHex("#1E5BFF")) { Name = "Siren Blue", Unlit = true });
        lights.Right = Box(t, "Light Right", new Vector3(0.55f, 3.0f, 1.9f), new Vector3(0.6f, 0.18f, 0.3f), new Material(Color.FromHex("#FF2B1E")) { Name = "Siren Red", Unlit = true });
        var solid = van.AddComponent<BoxCollider>();
        van.Layer = GameLayers.Obstacle;
        // One box covers the whole van, 3 either way along Z; the open doors reach a little past
        // it and do not block.
        solid.Size = new Vector3(Width, 2.9f, Length);
        solid.Center = new Vector3(0f, 1.45f, 0f);

        var volume = new GameObject("Back Doors", t);
        // The centre lands at -3 - 1.6 = -4.6, so with a depth of 3.6 the trigger runs from -6.4
        // to -2.8 and overlaps the solid box by 0.2, leaving no gap at the doors.
        volume.Transform.LocalPosition = new Vector3(0f, 0f, -Length / 2f - 1.6f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = DropVolumeSize;
        box.Center = new Vector3(0f, DropVolumeSize.Y / 2f, 0f);
        box.IsTrigger = true;
        var drop = volume.AddComponent<Zarvel.DropPeople>();
        var at = new GameObject("Drop Point", volume.Transform).Transform;
        // Measured from the volume, so (0.8, 0, -4.4) in van space: inside the trigger and 1.4
        // behind the solid box.
        at.LocalPosition = new Vector3(0.8f, 0f, 0.2f);
        at.LocalRotation = GameMath.Euler(0f, 200f, 0f);
        drop.DropPos = at;
        return drop;
    }

    private static MeshRenderer Box(Transform parent, string name, Vector3 at, Vector3 size, Material material, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        return r;
    }
}
