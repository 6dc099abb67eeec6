/*
 * Checks Ballistic.Velocity, which turns an origin, a target, an elevation in degrees and a
 * gravity into the launch velocity of a lob. The expected speed is √(reach · g / sin 2a), where
 * the reach is distance + height / tan a. Worked cases cover ordinary lobs, held elevations and
 * vertical aim, random samples cover finiteness, and the last test covers the arguments that are
 * refused.
 */
using System.Numerics;
using CsCheck;

namespace Zarvel.Game.Tests.Enemies;

public sealed class BallisticTests
{
    private const float G = 9.81f;

    /// <summary>
    /// Sets the vertical part against the horizontal length, so the heading does not matter. Atan2
    /// also copes with a horizontal length of zero and gives 90° for straight up.
    /// </summary>
    private static float Elevation(Vector3 v) => MathF.Atan2(v.Y, new Vector2(v.X, v.Z).Length()) * 180f / MathF.PI;

    [Theory]
    // Level, 20 m, 15°: √(20 · 9.81 / sin 30°).
    [InlineData(20f, 0f, 15f, 19.81f)]
    // 5 m higher at 20 m and 15°: the reach grows to 20 + 5 / tan 15° ≈ 38.66.
    [InlineData(20f, 5f, 15f, 27.54f)]
    // 10 m below at 30 m and 45°: the reach shrinks to 20.
    [InlineData(30f, -10f, 45f, 14.01f)]
    public void The_lob_has_the_speed_of_its_reach_and_leaves_at_its_elevation(float distance, float height, float angle, float speed)
    {
        var origin = new Vector3(3f, 1.5f, -2f);
        // A unit vector, so distance stays in horizontal metres, and a diagonal one, so that X and
        // Z must both be right.
        var heading = Vector3.Normalize(new Vector3(1f, 0f, 2f));
        var v = Ballistic.Velocity(origin, origin + heading * distance + new Vector3(0f, height, 0f), angle, G);
        // With a float as last argument this overload takes a tolerance, not a number of decimals.
        // For the second row the reach is 38.66, and √(38.66 · 9.81 / 0.5) ≈ 27.54.
        Assert.Equal(speed, v.Length(), 0.01f);
        Assert.Equal(angle, Elevation(v), 0.01f);
        Assert.Equal(0f, Vector3.Cross(heading, Vector3.Normalize(new Vector3(v.X, 0f, v.Z))).Length(), 1e-5f);
    }

    [Fact]
    public void The_reach_of_a_target_five_metres_up_at_twenty_is_about_38_7_and_a_level_target_is_landed_on()
    {
        var origin = new Vector3(0f, 2f, 0f);
        var v = Ballistic.Velocity(origin, new Vector3(20f, 7f, 0f), 15f, G);
        // Solves the speed formula for the reach, v² · sin 2a / g, with 2a = 30°.
        float reach = v.LengthSquared() * MathF.Sin(30f * MathF.PI / 180f) / G;
        Assert.Equal(38.66f, reach, 0.01f);
        // A level target: under gravity alone the flight comes back to its height right over it.
        v = Ballistic.Velocity(origin, new Vector3(0f, 2f, -20f), 15f, G);
        // Horizontal speed is constant, so Z gives the time over the target. Both numbers are
        // negative and t is positive: 20 / 19.13 ≈ 1.05 s. At that moment the height gained must
        // be zero again.
        float t = -20f / v.Z;
        Assert.Equal(0f, v.Y * t - 0.5f * G * t * t, 0.001f);
    }

    [Theory]
    // Flat, and straight up: the elevation is held at 1° or 89°.
    [InlineData(20f, 0f, 0f, 1f)]
    [InlineData(20f, 0f, 90f, 89f)]
    [InlineData(20f, 0f, -15f, 1f)]
    [InlineData(20f, 0f, 135f, 89f)]
    [InlineData(20f, 0f, float.NaN, 45f)]
    [InlineData(20f, 0f, float.PositiveInfinity, 45f)]
    // So far below at 15° that the reach is negative: the reach becomes 1 m.
    [InlineData(20f, -50f, 15f, 15f)]
    public void Where_the_lob_has_no_real_value_the_fallback_lobs_at_a_held_elevation_over_a_reach_of_at_least_a_metre(
        float distance, float height, float angle, float elevation)
    {
        var v = Ballistic.Velocity(Vector3.Zero, new Vector3(distance, height, 0f), angle, G);
        Assert.Equal(elevation, Elevation(v), 0.01f);
        double a = elevation * Math.PI / 180;
        // Recomputed from the held elevation, not from the angle passed in. In the last row 20 −
        // 50 / tan 15° ≈ −166.6, so MinReach takes over and the speed is √(9.81 / 0.5) ≈ 4.43.
        double reach = Math.Max(distance + height / Math.Tan(a), Ballistic.MinReach);
        Assert.Equal(Math.Sqrt(reach * G / Math.Sin(2 * a)), v.Length(), 0.01);
    }

    [Theory]
    [InlineData(0f, 6f, 0f, 1f)]
    [InlineData(0.005f, -6f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 1f)]
    public void A_target_straight_above_or_below_is_aimed_at_straight(float dx, float height, float dz, float up)
    {
        var origin = new Vector3(4f, 3f, 4f);
        var v = Ballistic.Velocity(origin, origin + new Vector3(dx, height, dz), 15f, G);
        // Five millimetres to the side still count as straight below, and a target at the origin
        // itself is aimed at upwards.
        Assert.Equal(up, Vector3.Normalize(v).Y, 0.001f);
        // The horizontal distance is left out of the reach. 6 m up gives 6 / tan 15° ≈ 22.4 and a
        // speed near 20.96; 6 m down gives a negative reach, so MinReach applies.
        double reach = Math.Max(height / Math.Tan(15 * Math.PI / 180), Ballistic.MinReach);
        Assert.Equal(Math.Sqrt(reach * G / Math.Sin(30 * Math.PI / 180)), v.Length(), 0.01);
    }

    /// <summary>
    /// Reads any 32-bit pattern as a float, which brings in NaN, the infinities, subnormals and
    /// both signs of zero.
    /// </summary>
    private static readonly Gen<float> AnyFloat = Gen.Int.Select(BitConverter.Int32BitsToSingle);
    /// <summary>
    /// Raw patterns are spread over all magnitudes and seldom look like a scene, so ordinary sizes
    /// and edge values are mixed in.
    /// </summary>
    private static readonly Gen<float> FiniteFloat = Gen.OneOf(AnyFloat.Where(float.IsFinite), Gen.Float[-1000f, 1000f],
        Gen.OneOfConst(0f, -0f, float.MaxValue, float.MinValue, float.Epsilon, 0.005f, 0.01f));
    private static readonly Gen<Vector3> FinitePoint = Gen.Select(FiniteFloat, FiniteFloat, FiniteFloat, (x, y, z) => new Vector3(x, y, z));
    /// <summary>
    /// Not filtered for finiteness, because a NaN or infinite angle is accepted and falls back to
    /// 45°.
    /// </summary>
    private static readonly Gen<float> AnyAngle = Gen.OneOf(AnyFloat, Gen.Float[-360f, 360f], Gen.OneOfConst(0f, 90f, 180f, -90f, 45f));
    /// <summary>
    /// Zero is drawn on purpose: it is accepted, whereas a negative or non-finite gravity throws.
    /// </summary>
    private static readonly Gen<float> AnyGravity = Gen.OneOf(AnyFloat.Where(g => float.IsFinite(g) && g >= 0f), Gen.Float[0f, 100f], Gen.Const(0f));

    [Fact]
    public void Every_finite_origin_target_and_gravity_with_any_angle_gives_a_finite_velocity()
    {
        // A sample fails when the lambda returns false. The extremes matter here, since
        // float.MaxValue minus float.MinValue already overflows a float.
        Gen.Select(FinitePoint, FinitePoint, AnyAngle, AnyGravity).Sample((origin, target, angle, g) =>
        {
            var v = Ballistic.Velocity(origin, target, angle, g);
            return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        }, iter: 200_000);
        // Densely at the sizes of the scenes.
        var near = Gen.Select(Gen.Float[-200f, 200f], Gen.Float[-50f, 50f], Gen.Float[-200f, 200f], (x, y, z) => new Vector3(x, y, z));
        Gen.Select(near, near, AnyAngle, Gen.Float[0f, 20f]).Sample((origin, target, angle, g) =>
        {
            var v = Ballistic.Velocity(origin, target, angle, g);
            return float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
        }, iter: 200_000);
    }

    [Fact]
    public void Points_that_are_not_finite_and_a_gravity_that_is_negative_or_not_finite_are_refused()
    {
        // Throws wants this exact exception type. The angle is a plain 15° throughout, so the
        // refusal can come only from a point or from the gravity.
        Assert.Throws<ArgumentOutOfRangeException>(() => Ballistic.Velocity(new Vector3(float.NaN, 0f, 0f), Vector3.One, 15f, G));
        Assert.Throws<ArgumentOutOfRangeException>(() => Ballistic.Velocity(Vector3.Zero, new Vector3(0f, float.PositiveInfinity, 0f), 15f, G));
        Assert.Throws<ArgumentOutOfRangeException>(() => Ballistic.Velocity(Vector3.Zero, Vector3.One, 15f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Ballistic.Velocity(Vector3.Zero, Vector3.One, 15f, float.NaN));
    }
}
