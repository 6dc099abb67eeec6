using System.Numerics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class World
{
    public const float Step = 0.02f;

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static GameObject Ground(float size = 40f)
    {
        var g = new GameObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    /// <summary>A static two-triangle floor at y = 0, wound to face up.</summary>
    public static GameObject MeshGround(float half = 20f)
    {
        var g = new GameObject("Mesh ground");
        var mesh = new Mesh();
        // Counter-clockwise seen from above in our frame: front normal = (c − a) × (b − a) = +Y.
        mesh.Set([new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)], [0, 1, 2, 0, 2, 3]);
        g.AddComponent<MeshCollider>().Mesh = mesh;
        return g;
    }

    public static Rigidbody Crate(Vector3 position, float size = 1f, float mass = 1f)
    {
        var g = new GameObject("Crate");
        g.Transform.Position = position;
        g.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = g.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f)
    {
        var g = new GameObject("Ball");
        g.Transform.Position = position;
        g.AddComponent<SphereCollider>().Radius = radius;
        return g.AddComponent<Rigidbody>();
    }

    public static BoxCollider StaticBox(Vector3 position, Vector3 size, int layer = Layers.Default, string name = "Wall")
    {
        var g = new GameObject(name) { Layer = layer };
        g.Transform.Position = position;
        var box = g.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static void Run(Runtime rt, float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 60f) rt.Step(1f / 60f);
    }
}
