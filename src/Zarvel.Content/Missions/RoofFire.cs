using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// A fire on a roof: tongues of flame over a patch of burning debris, sparks, a column of dark smoke
/// drifting downwind, and flames leaping up at the roof's edge where the street sees them.
/// </summary>
public static class RoofFire
{
    /// <summary>Builds the fire centred on <paramref name="at"/> (a point on the roof), with tall flames at each of <paramref name="edge"/>.</summary>
    public static GameObject Build(Transform parent, Vector3 at, IReadOnlyList<Vector3> edge)
    {
        var fire = new GameObject("Roof Fire", parent);
        fire.Transform.Position = at;
        var charred = new Material(Color.FromHex("#1C1714")) { Name = "Charred" };
        Vector3[] heaps = [new(0f, 0f, 0f), new(2.4f, 0f, 1.6f), new(-1.2f, 0f, -2.2f), new(3f, 0f, -1.8f)];
        for (int i = 0; i < heaps.Length; i++)
        {
            var heap = new GameObject("Burnt Crate " + i, fire.Transform);
            heap.Transform.LocalPosition = heaps[i] + new Vector3(0f, 0.35f, 0f);
            heap.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.9f);
            heap.Transform.LocalScale = new Vector3(1.1f, 0.7f, 0.9f);
            var r = heap.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.Material = charred;
            Flames(heap.Transform.Parent!, heaps[i] + new Vector3(0f, 0.6f, 0f), i);
        }
        for (int i = 0; i < edge.Count; i++) Flames(fire.Transform, edge[i] - at + new Vector3(0f, 0.8f, 0f), heaps.Length + i, tall: true);
        Sparks(fire.Transform);
        Smoke(fire.Transform);
        return fire;
    }

    private static void Flames(Transform parent, Vector3 at, int i, bool tall = false)
    {
        var o = new GameObject("Flames " + i, parent);
        o.Transform.LocalPosition = at;
        var f = o.AddComponent<ParticleEffect>();
        f.MaxParticles = tall ? 140 : 110;
        f.EmissionRate = tall ? 100f : 80f;
        f.Lifetime = (tall ? 1.1f : 0.9f) + 0.15f * (i % 2);
        f.EmitterSize = new Vector3(1.5f, 0.3f, 1.3f);
        f.Velocity = new Vector3(0f, tall ? 4.2f : 3.2f, 0f);
        f.VelocityRandomness = 0.8f;
        f.StartSize = tall ? 1.6f : 1.2f;
        f.EndSize = 0.3f;
        f.StartColor = new Color(1f, 0.78f, 0.3f, 0.95f);
        f.EndColor = new Color(0.95f, 0.22f, 0.04f, 0f);
    }

    private static void Sparks(Transform parent)
    {
        var o = new GameObject("Sparks", parent);
        o.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var f = o.AddComponent<ParticleEffect>();
        f.MaxParticles = 60;
        f.EmissionRate = 18f;
        f.Lifetime = 2f;
        f.EmitterSize = new Vector3(4f, 0.5f, 3.5f);
        f.Velocity = new Vector3(0.4f, 3.2f, 0.2f);
        f.VelocityRandomness = 1.2f;
        f.StartSize = 0.07f;
        f.EndSize = 0.04f;
        f.Stretch = 0.04f;
        f.StartColor = new Color(1f, 0.85f, 0.45f, 1f);
        f.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
    }

    private static void Smoke(Transform parent)
    {
        var o = new GameObject("Smoke", parent);
        o.Transform.LocalPosition = new Vector3(1f, 1.8f, 0f);
        var f = o.AddComponent<ParticleEffect>();
        f.MaxParticles = 260;
        f.EmissionRate = 30f;
        f.Lifetime = 8f;
        f.EmitterSize = new Vector3(4f, 0.5f, 3.5f);
        // Drifting east and north on the wind, away from the plaza, in a column seen from the streets round it.
        f.Velocity = new Vector3(0.9f, 3.6f, 0.5f);
        f.VelocityRandomness = 0.6f;
        f.StartSize = 2f;
        f.EndSize = 9f;
        f.StartColor = new Color(0.16f, 0.15f, 0.16f, 0.75f);
        f.EndColor = new Color(0.38f, 0.37f, 0.4f, 0f);
    }
}
