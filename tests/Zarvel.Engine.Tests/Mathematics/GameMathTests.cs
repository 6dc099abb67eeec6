/*
 * Pins down the conventions of the math helpers the engine builds on: angles in degrees, +Z as
 * forward, +X as right and +Y as up, steps that stop at their target, and random draws that repeat
 * for a given seed. Each test calls the helpers directly and shares no state with the others.
 */
using System.Numerics;
using Zarvel.Engine.Mathematics;

namespace Zarvel.Engine.Tests.Mathematics;

public sealed class GameMathTests
{
    /// <summary>
    /// The result lies above -180 and up to 180. From 350 to 10 the way through 360 is 20, 540
    /// counts as 180, and a half turn comes out positive even when the plain difference is -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(90f, -90f, 180f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, GameMath.DeltaAngle(current, target), 3);

    /// <summary>
    /// The axis gives the sign, so swapping the two vectors flips it. Opposite vectors have no
    /// shorter side and give +180.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 90f)]    // +Z to +X is a positive turn about +Y
    [InlineData(1, 0, 0, 0, 0, 1, -90f)]
    [InlineData(0, 0, 1, 0, 0, -1, 180f)]
    [InlineData(0, 0, 1, 0, 0, 1, 0f)]
    public void SignedAngle_about_up(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, GameMath.SignedAngle(new(ax, ay, az), new(bx, by, bz), Vector3.UnitY), 3);

    /// <summary>
    /// A step of 30 towards a target 10 away lands on the target, and a falling value works the
    /// same way: 5 towards -5 by 4 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(5f, -5f, 4f, 1f)]
    public void MoveTowards_scalars_never_overshoot(float from, float to, float step, float expected) =>
        Assert.Equal(expected, GameMath.MoveTowards(from, to, step), 5);

    /// <summary>
    /// The rows fit a tolerance of a millionth of the larger magnitude: at 1e6 a gap of 0.5 passes
    /// and 2 does not. Near zero that would shrink to nothing, so a floor takes over, between 5e-7
    /// and 2e-6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1f + 5e-7f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 5e-7f, true)]
    [InlineData(0f, 2e-6f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1e6f, 1e6f + 2f, false)]
    [InlineData(-3f, 3f, false)]
    public void Approximately_is_relative_with_a_floor_near_zero(float a, float b, bool expected)
    {
        Assert.Equal(expected, GameMath.Approximately(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(expected, GameMath.Approximately(b, a));
    }

    [Fact]
    public void Vector_helpers()
    {
        Assert.Equal(new Vector3(0, 0, 3), GameMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 3));
        Assert.Equal(new Vector3(1, 0, 1), GameMath.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY));
        Assert.Equal(90f, GameMath.Angle(Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(0.5f, GameMath.Lerp(0, 1, 0.5f));
        Assert.Equal(1f, GameMath.Lerp(0, 1, 7f));       // lerps clamp
        Assert.Equal(0f, GameMath.Lerp(0, 1, -2f));
    }

    /// <summary>
    /// The last row looks almost straight down, where the direction is nearly parallel to up and
    /// the sideways axis is hardest to find.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, -1, 0.001f)]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_upright(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        var q = GameMath.LookRotation(dir, Vector3.UnitY);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Vector3.UnitZ, q)) < 1e-4f);
        // With no roll, the right axis stays level and its Y is 0.
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(MathF.Abs(right.Y) < 1e-4f, "a look rotation never rolls");
    }

    [Fact]
    public void Seeded_draws_repeat_per_seed_and_stay_in_range()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        for (int i = 0; i < 100; i++)
        {
            float f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
            // The upper end of the integer range is exclusive: Range(0, 4) gives 0 to 3.
            int n = a.Range(0, 4);
            Assert.Equal(n, b.Range(0, 4));
            Assert.InRange(n, 0, 3);
            Assert.True(a.InsideUnitSphere().Length() <= 1f);
            // The result is not needed, but b has to make the same draw as a, or the two sequences
            // would drift apart in the next round.
            b.InsideUnitSphere();
        }
        // An empty range returns its lower end.
        Assert.Equal(5, a.Range(5, 5));
    }
}
