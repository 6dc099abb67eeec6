/*
 * Checks the static helpers of QuelMethods, the MinMax range and the Align component against
 * worked numbers. xUnit makes a new instance of the class for each test case, so every case gets
 * its own runtime from the field initialiser and Dispose ends it afterwards. The smoothed LookAt
 * is the one test that steps a frame; the others call the helper and read its result straight
 * away.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Core;

public sealed class QuelMethodsTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(0f, 10f, 15f, 0f, 0f)]          // dt 0 keeps the source
    [InlineData(0f, 10f, 0f, 0.5f, 0f)]         // speed 0 keeps the source
    [InlineData(0f, 10f, 15f, 1f / 60f, 2.212f)] // about 22% of the gap in a 1/60 s frame
    [InlineData(0f, 10f, 15f, 1f / 15f, 6.321f)] // about 63% in 1/15 s
    [InlineData(2f, 10f, 1e6f, 1f, 10f)]        // a huge speed·dt lands on the target
    public void Damp_closes_the_gap_by_one_minus_e_to_the_minus_speed_dt(float source, float target, float speed, float dt, float expected)
    {
        // The last argument counts decimals. For speed 15 and dt 1/60 the exponent is −0.25, so 10
        // · (1 − e^−0.25) ≈ 2.212.
        Assert.Equal(expected, QuelMethods.Damp(source, target, speed, dt), 3);
        var v = QuelMethods.Damp(new Vector3(source), new Vector3(target), speed, dt);
        // The three components get equal inputs, so Y alone stands for the vector overload.
        Assert.Equal(expected, v.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(10f, 0f, 0f, 90f)]
    [InlineData(-5f, 0f, -5f, 225f)]
    [InlineData(3f, 50f, 3f, 45f)]    // far above: only the heading remains
    [InlineData(0f, -20f, -1f, 180f)] // far below
    public void LookAt_turns_about_the_vertical_only(float x, float y, float z, float expectedYaw)
    {
        var t = new GameObject("t").Transform;
        QuelMethods.LookAt(new Vector3(x, y, z), t);
        var e = t.EulerAngles;
        // Yaw is measured from +Z towards +X and is compared as read, so the heading to (−5, −5)
        // must come back as 225 and not as −135.
        Assert.Equal(expectedYaw, e.Y, 2);
        // DeltaAngle takes the short way round, so a pitch or roll read as 359.995 still counts as
        // level.
        Assert.True(MathF.Abs(GameMath.DeltaAngle(0, e.X)) < 0.01f && MathF.Abs(GameMath.DeltaAngle(0, e.Z)) < 0.01f, $"tilted: {e}");
    }

    [Fact]
    public void LookAt_straight_up_never_tilts_the_transform()
    {
        var t = new GameObject("t").Transform;
        t.Rotation = GameMath.Euler(0, 30, 0);
        // The target has no horizontal direction from here, so the test leaves the resulting yaw
        // open and checks the up vector alone.
        QuelMethods.LookAt(new Vector3(0, 10, 0), t);
        Assert.True(Vector3.Distance(Vector3.UnitY, t.Up) < 1e-4f, $"up is {t.Up}");
    }

    [Fact]
    public void Smoothed_LookAt_moves_part_of_the_way_per_frame()
    {
        var t = new GameObject("t").Transform;
        runtime.Step(1 / 60f);
        QuelMethods.LookAt(new Vector3(10, 0, 0), t, 5f);
        float yaw = t.EulerAngles.Y;
        // The bounds shut out both failures: 0° would be no turn at all, 90° a snap onto the
        // target.
        Assert.InRange(yaw, 1f, 89f);
    }

    [Fact]
    public void GetClosestTranfrom_picks_the_nearest_and_the_first_of_a_tie()
    {
        Transform At(float x) { var t = new GameObject("p" + x).Transform; t.Position = new Vector3(x, 0, 0); return t; }
        var far = At(10); var tieA = At(-2); var tieB = At(2);
        Assert.Same(tieA, QuelMethods.GetClosestTranfrom([far, tieA, tieB], Vector3.Zero));
        // Swapping the two tied entries swaps the winner, which shows that list order decides.
        // This call also passes a Transform as the reference in place of a point.
        Assert.Same(tieB, QuelMethods.GetClosestTranfrom([far, tieB, tieA], At(0)));
        Assert.Null(QuelMethods.GetClosestTranfrom([], Vector3.Zero));
    }

    [Theory]
    [InlineData(-5f, 2f, 10f, 2f)]
    [InlineData(15f, 2f, 10f, 10f)]
    [InlineData(4f, 2f, 10f, 4f)]
    public void MinMax_clamps_into_its_bounds(float value, float min, float max, float expected) =>
        Assert.Equal(expected, new MinMax(min, max).Clamp(value));

    [Fact]
    public void MinMax_random_values_stay_inside_and_a_point_range_gives_its_value()
    {
        Assert.Equal(3f, new MinMax(3, 3).RandomValue);
        var range = new MinMax(2, 10);
        for (int i = 0; i < 200; i++) Assert.InRange(range.RandomValue, 2f, 10f);
    }

    [Fact]
    public void BoolCondition_and_Align()
    {
        Assert.Equal("p", QuelMethods.BoolCondition(true, "p", "n"));
        Assert.Equal(2f, QuelMethods.BoolCondition(false, 1f, 2f));
        var target = new GameObject("target").Transform;
        target.SetPositionAndRotation(new Vector3(1, 2, 3), GameMath.Euler(10, 20, 30));
        var align = new GameObject("a").AddComponent<Align>();
        align.AlignTransform(target);
        Assert.Equal(target.Position, align.Transform.Position);
        // Compared by angle because rounding may differ, and because q and −q are the same turn.
        Assert.True(GameMath.Angle(target.Rotation, align.Transform.Rotation) < 0.01f);
    }
}
