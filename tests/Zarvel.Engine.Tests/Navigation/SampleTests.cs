/*
 * Queries the static NavMesh for nearest points and paths in a small world of one floor and one
 * tall block. xUnit builds the class anew for each test case, so the constructor bakes a fresh
 * mesh each time and Dispose ends its runtime. The geometry has to be in place before the bake,
 * because the queries are answered from the baked mesh.
 */
using System.Numerics;
using Zarvel.Engine.Navigation;
using static Zarvel.Engine.Tests.Navigation.NavWorld;

namespace Zarvel.Engine.Tests.Navigation;

public sealed class SampleTests : IDisposable
{
    private readonly Runtime runtime = new();

    public SampleTests()
    {
        Ground(20);
        // Tall enough that its roof is further than the searches reach.
        Box(0, 6, 4, 4, height: 8f);
        Bake();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The walkable floor ends 0.4 short of obstacles and of the world's edge. The block covers z 4
    /// to 8, so from its centre at z 6 the nearest floor is at z 3.6, a distance of 2.4: within
    /// reach of 5 but not of 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f, -2f, 1f, true, 3f, -2f, 0.5f)]           // just above the floor
    [InlineData(3f, 10f, -2f, 2f, false, 0f, 0f, 0f)]              // far above it
    [InlineData(0f, 0f, 6f, 5f, true, 0f, 3.6f, 2.4f)]             // inside a block: out to its eroded edge
    [InlineData(0f, 0f, 6f, 1f, false, 0f, 0f, 0f)]                // the edge is beyond the search distance
    [InlineData(-9.9f, 0f, 0f, 1f, true, -9.6f, 0f, 0.3f)]         // in the margin along the world's edge
    public void Sampling_finds_the_nearest_floor_within_the_distance(float x, float y, float z, float max, bool found, float hx, float hz, float distance)
    {
        bool hit = NavMesh.SamplePosition(new Vector3(x, y, z), out var result, max, NavMesh.AllAreas);
        Assert.Equal(found, hit);
        Assert.Equal(found, result.Hit);
        if (!found) return;
        Assert.Equal(hx, result.Position.X, 0.21f);
        Assert.Equal(hz, result.Position.Z, 0.21f);
        Assert.Equal(0f, result.Position.Y, 0.01f);
        Assert.Equal(distance, result.Distance, 0.21f);
        // The distance is measured in three dimensions from the point as given, so height counts:
        // 0.5 above open floor gives 0.5.
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), result.Position), result.Distance, 0.001f);
    }

    [Fact]
    public void Sampling_outside_the_area_mask_finds_nothing()
    {
        Assert.False(NavMesh.SamplePosition(new Vector3(3, 0, -2), out _, 5f, 0));
        // The same point and reach succeed with the lowest mask bit set, so the miss above comes
        // from the mask alone.
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 0, -2), out _, 5f, 1));
    }

    [Fact]
    public void Queries_refuse_points_that_are_not_numbers()
    {
        var nan = new Vector3(float.NaN, 0, 0);
        Assert.Throws<ArgumentException>(() => NavMesh.SamplePosition(nan, out _, 1f, NavMesh.AllAreas));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.SamplePosition(Vector3.Zero, out _, -1f, NavMesh.AllAreas));
        Assert.Throws<ArgumentException>(() => NavMesh.CalculatePath(Vector3.Zero, nan, NavMesh.AllAreas, new NavMeshPath()));
        Assert.Throws<ArgumentNullException>(() => NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, null!));
    }
}
