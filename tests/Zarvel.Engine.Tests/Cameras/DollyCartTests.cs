/*
 * Tests CameraPath and the DollyCart that rides on it, using an L-shaped track of two 10 m
 * segments. The constructor builds the track afresh for each test in the runtime held by the
 * class, and Dispose ends that runtime. The tests switch the path between open and looped or
 * straight and smooth, then check positions, directions and length by distance along it.
 */
using System.Numerics;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Cameras;

public sealed class DollyCartTests : IDisposable
{
    private readonly Runtime rt = new();
    private readonly CameraPath path;

    public DollyCartTests()
    {
        var go = new GameObject("Track");
        // The waypoints are local to this object, so being raised by one metre puts y = 1 into the
        // expected world positions.
        go.Transform.Position = new Vector3(0, 1, 0);
        path = go.AddComponent<CameraPath>();
        path.SetWaypoints([Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 10)]);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// At 5 m/s, 3 s gives 15 m, which is 5 m into the second segment. On the open path 50 m stops
    /// at the end, at 20 m. The loop adds a closing diagonal of 14.142 m: 30 m lies 10 m along it,
    /// 7.071 back on both x and z, and 40 m wraps past 34.142 to x = 5.858.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 10f, 1f, 5f)]
    [InlineData(false, 10f, 10f, 1f, 10f)]
    [InlineData(true, 6f, 10f - 7.0710678f, 1f, 10f - 7.0710678f)]
    [InlineData(true, 8f, 40f - 20f - 14.142136f, 1f, 0f)]
    public void A_cart_rides_along_its_path_at_its_speed(bool looped, float seconds, float x, float y, float z)
    {
        path.Looped = looped;
        var cart = new GameObject("Cart").AddComponent<DollyCart>();
        cart.Path = path;
        cart.Speed = 5f;
        // Fifty steps of 0.02 s make one second.
        for (int i = 0; i < seconds * 50; i++) rt.Step(0.02f);
        var p = cart.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), p) < 1e-3f, $"cart at {p}");
    }

    [Fact]
    public void A_polyline_measures_its_segments_and_faces_along_them()
    {
        Assert.Equal(20f, path.Length, 4);
        Assert.Equal(new Vector3(4, 1, 0), path.EvaluatePosition(4f));
        // A distance before the start is held at the first waypoint while the path is open.
        Assert.Equal(new Vector3(0, 1, 0), path.EvaluatePosition(-3f));
        Assert.True(Vector3.Distance(Vector3.UnitZ, path.EvaluateTangent(15f)) < 1e-4f);
        path.Looped = true;
        Assert.Equal(20f + 10f * MathF.Sqrt(2f), path.Length, 3);
        // On a loop, one whole length further on is the same point.
        Assert.Equal(path.EvaluatePosition(1f), path.EvaluatePosition(1f + path.Length));
    }

    [Fact]
    public void A_smooth_path_passes_through_its_waypoints_without_corners()
    {
        path.Smooth = true;
        // A curve through the same three points cannot be shorter than the straight lines joining
        // them; the margin allows for measuring error.
        Assert.True(path.Length > 20f - 1e-3f);
        var start = path.EvaluatePosition(0f);
        var end = path.EvaluatePosition(path.Length);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), start) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(10, 1, 10), end) < 1e-3f);
        float closest = float.MaxValue;
        // Samples lie 1 cm apart, so one falls within 5 mm of the corner along the path, well
        // inside the 2 cm limit.
        for (float d = 0; d <= path.Length; d += 0.01f)
            closest = MathF.Min(closest, Vector3.Distance(new Vector3(10, 1, 0), path.EvaluatePosition(d)));
        Assert.True(closest < 0.02f, $"missed the corner waypoint by {closest}");
        Assert.True(SharpestTurn() < 5f, "the smooth path has a corner");
        path.Smooth = false;
        // The same measure on the polyline meets its 90° corner, which shows that SharpestTurn
        // would notice one on the smooth path.
        Assert.True(SharpestTurn() > 40f, "the polyline has no corner");
    }

    /// <summary>The largest change of direction, in degrees, between samples 5 cm apart.</summary>
    private float SharpestTurn()
    {
        float worst = 0f;
        // Starting one sample in keeps d - 0.05 from falling below the start of the path.
        for (float d = 0.05f; d <= path.Length; d += 0.05f)
            worst = MathF.Max(worst, Zarvel.Engine.Mathematics.GameMath.Angle(path.EvaluateTangent(d - 0.05f), path.EvaluateTangent(d)));
        return worst;
    }

    [Fact]
    public void A_path_needs_two_waypoints() =>
        Assert.Throws<ArgumentException>(() => path.SetWaypoints([Vector3.One]));
}
