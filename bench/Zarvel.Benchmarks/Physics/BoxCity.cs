using System.Numerics;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Benchmarks.Physics;

/// <summary>A grid of static boxes on a ground slab, with capsule walkers in the streets between them.</summary>
internal static class BoxCity
{
    public const float Block = 12f;

    /// <summary>Builds <paramref name="boxes"/> buildings (20 to a row) on a slab; returns the city's extent.</summary>
    public static Vector3 Build(int boxes, SeededRandom random)
    {
        int columns = 20;
        int rows = (boxes + columns - 1) / columns;
        var size = new Vector3(columns * Block, 1f, rows * Block);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(size.X / 2, -0.5f, size.Z / 2);
        ground.AddComponent<BoxCollider>().Size = size;
        for (int i = 0; i < boxes; i++)
        {
            float height = random.Range(5f, 30f);
            var building = new GameObject("Building");
            building.Transform.Position = new Vector3((i % columns + 0.5f) * Block, height / 2, (i / columns + 0.5f) * Block);
            building.Transform.Rotation = GameMath.Euler(0, random.Range(-5f, 5f), 0);
            building.AddComponent<BoxCollider>().Size = new Vector3(8f, height, 8f);
        }
        return size;
    }

    /// <summary>Upright capsules standing at street corners (between the buildings).</summary>
    public static Rigidbody[] Walkers(int count, Vector3 extent)
    {
        int columns = (int)(extent.X / Block);
        var walkers = new Rigidbody[count];
        for (int i = 0; i < count; i++)
        {
            var walker = new GameObject("Walker");
            walker.Transform.Position = new Vector3((i % columns) * Block + 0.5f, 1.01f, (i / columns % (int)(extent.Z / Block)) * Block + 0.5f);
            walker.AddComponent<CapsuleCollider>().Height = 2f;
            var rb = walker.AddComponent<Rigidbody>();
            rb.Mass = 70f;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            walkers[i] = rb;
        }
        return walkers;
    }
}
