using System.Numerics;
using Zarvel.Engine.Navigation;

namespace Zarvel.Benchmarks.Navigation;

/// <summary>
/// A 200 m square of ground, the Playground's size, with a 5 × 5 grid of buildings, parked cars at
/// slight angles along the streets, low walls and a ramp up to a terrace. Seeded, so every run bakes
/// the same block.
/// </summary>
public static class CityBlock
{
    public const float HalfSize = 100f;

    public static List<NavMeshBuildSource> Sources()
    {
        var random = new Random(7);
        var list = new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.Mesh(Matrix4x4.Identity,
                [new(-HalfSize, 0, -HalfSize), new(HalfSize, 0, -HalfSize), new(HalfSize, 0, HalfSize), new(-HalfSize, 0, HalfSize)],
                [0, 2, 1, 0, 3, 2]),
        };
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
            {
                float cx = -76 + i * 38, cz = -76 + j * 38;
                float height = 10 + random.Next(30);
                list.Add(Box(cx, height / 2, cz, 26, height, 26, 0));
                // Cars parked along the street east of the building.
                for (int k = 0; k < 4; k++)
                    list.Add(Box(cx + 16, 0.75f, cz - 10 + k * 6.5f, 1.8f, 1.5f, 4.2f, random.Next(-12, 12)));
                // A low wall north of it, too high to step over.
                list.Add(Box(cx - 4, 0.3f, cz + 16, 10, 0.6f, 0.3f, 0));
            }
        // A terrace 1.5 m up, reached by a ramp.
        list.Add(Box(-95 + 10, 0.75f, 0, 8, 1.5f, 20, 0));
        var ramp = Matrix4x4.CreateScale(6, 0.2f, 3) * Matrix4x4.CreateRotationZ(MathF.Asin(1.5f / 5.6f))
            * Matrix4x4.CreateTranslation(-95 + 10 - 4 - 2.7f, 0.65f, 0);
        list.Add(NavMeshBuildSource.Box(ramp, Vector3.One));
        return list;
    }

    private static NavMeshBuildSource Box(float x, float y, float z, float sx, float sy, float sz, float yawDegrees) =>
        NavMeshBuildSource.Box(Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z), new Vector3(sx, sy, sz));
}
