/*
 * Builds a glowing ground marker and the trigger that reports what enters it. Build sets the root
 * at a world position, adds three unlit cylinders through Part, and returns the TriggerEvents that
 * sits beside the trigger box. The caller attaches the handlers and can set the tags, as the
 * escort does for its witness.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>A teal marker on the ground, a ring with a tall column of light seen from far off, over a trigger volume for the player.</summary>
public static class Beacon
{
    public static TriggerEvents Build(Transform parent, string name, Vector3 at, float radius = 2.5f)
    {
        var beacon = new GameObject(name, parent);
        beacon.Transform.Position = at;
        var glow = new Material(new Zarvel.Engine.Rendering.Color(0.18f, 0.77f, 0.71f)) { Name = "Beacon", Emission = new Zarvel.Engine.Rendering.Color(0.1f, 0.55f, 0.5f), Unlit = true };
        Part(beacon.Transform, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(radius * 2f, 0.04f, radius * 2f), glow);
        // Cloned so that the new colour stays off the ring.
        var core = glow.Clone();
        core.Color = new Zarvel.Engine.Rendering.Color(0.85f, 1f, 0.97f);
        Part(beacon.Transform, "Core", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(radius, 0.05f, radius), core);
        var column = glow.Clone();
        column.Color = new Zarvel.Engine.Rendering.Color(0.45f, 0.95f, 0.88f);
        // Centre height and Y scale are both 15, which keeps the column's foot on the ground;
        // change them together.
        Part(beacon.Transform, "Column", PrimitiveShape.Cylinder, new Vector3(0f, 15f, 0f), new Vector3(0.7f, 15f, 0.7f), column);
        var volume = beacon.AddComponent<BoxCollider>();
        // The volume is square: radius 2.5 gives 5 by 5, with corners about 3.5 from the centre,
        // so entry can fire slightly outside the ring.
        volume.Size = new Vector3(radius * 2f, 3f, radius * 2f);
        volume.Center = new Vector3(0f, 1.5f, 0f);
        volume.IsTrigger = true;
        return beacon.AddComponent<TriggerEvents>();
    }

    private static void Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.CastShadow = false;
    }
}
