using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Navigation;

/// <summary>Boxes on a ground plane, baked with the default agent (radius 0.4, height 1.8, step 0.4).</summary>
internal static class NavWorld
{
    public const float Radius = 0.4f;

    /// <summary>A square ground of <paramref name="size"/> metres centred on the origin, at height 0.</summary>
    public static GameObject Ground(float size)
    {
        var g = new GameObject("Ground");
        var r = g.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Plane;
        r.IsStatic = true;
        // A thin slab whose top is the plane.
        var c = g.AddComponent<BoxCollider>();
        c.Size = new Vector3(10, 0.1f, 10);
        c.Center = new Vector3(0, -0.05f, 0);
        g.Transform.LocalScale = new Vector3(size / 10f, 1, size / 10f);
        return g;
    }

    /// <summary>A solid box standing on the ground (its base at <paramref name="baseY"/>), turned <paramref name="yaw"/> degrees.</summary>
    public static GameObject Box(float x, float z, float sizeX, float sizeZ, float height = 2f, float baseY = 0f, float yaw = 0f)
    {
        var b = new GameObject("Box");
        var r = b.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.IsStatic = true;
        b.AddComponent<BoxCollider>();
        b.Transform.Position = new Vector3(x, baseY + height / 2f, z);
        b.Transform.Rotation = GameMath.Euler(0, yaw, 0);
        b.Transform.LocalScale = new Vector3(sizeX, height, sizeZ);
        return b;
    }

    public static NavMeshSurface Bake(NavMeshBuildSettings? settings = null)
    {
        var o = new GameObject("Navigation");
        o.SetActive(false);
        var s = o.AddComponent<NavMeshSurface>();
        if (settings != null) s.Settings = settings;
        o.SetActive(true);
        return s;
    }

    /// <summary>A wall along X from <paramref name="x0"/> to <paramref name="x1"/>, 0.4 m thick, centred on z = <paramref name="z"/>.</summary>
    public static GameObject WallAlongX(float x0, float x1, float z) => Box((x0 + x1) / 2f, z, x1 - x0, 0.4f);

    public static NavMeshAgent Agent(Vector3 at, string name = "Agent")
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        return o.AddComponent<NavMeshAgent>();
    }

    /// <summary>The shortest plan distance from <paramref name="p"/> to an axis-aligned rectangle.</summary>
    public static float DistanceToRect(Vector2 p, Vector2 min, Vector2 max)
    {
        float dx = MathF.Max(MathF.Max(min.X - p.X, 0), p.X - max.X);
        float dz = MathF.Max(MathF.Max(min.Y - p.Y, 0), p.Y - max.Y);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The least plan distance between the segment a–b and an axis-aligned rectangle (sampled finely).</summary>
    public static float Clearance(Vector3 a, Vector3 b, Vector2 min, Vector2 max)
    {
        float best = float.MaxValue;
        for (int i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(a, b, i / 200f);
            best = MathF.Min(best, DistanceToRect(new Vector2(p.X, p.Z), min, max));
        }
        return best;
    }

    public static Vector2 Plan(Vector3 v) => new(v.X, v.Z);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
}
