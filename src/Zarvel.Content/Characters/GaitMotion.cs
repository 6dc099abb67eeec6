using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;

namespace Zarvel.Content.Characters;

/// <summary>
/// A walk or run cycle built from foot paths: a planted foot slides straight back under the hips as
/// fast as the root moves, so it stays put on the ground; a swinging foot arcs forward. The legs are
/// solved to reach their feet, the hips ride on the planted leg, the arms swing against the legs.
/// A "Turn" parameter (radians) leans the body into the turn and turns the root.
/// </summary>
public sealed class GaitMotion(GaitStyle style, string? turnParameter = "Turn") : Motion
{
    /// <summary>Root turn rate in degrees per second for each radian of the turn parameter.</summary>
    public const float TurnRatePerRadian = 57.29578f;

    public GaitStyle Style { get; } = style ?? throw new ArgumentNullException(nameof(style));

    public override float GetLength(Animator animator) => Style.CycleSeconds;

    public override void Sample(Animator animator, float normalizedTime, Pose pose)
    {
        var body = animator.Proportions;
        var st = Style;
        float leg = body.Leg;
        float stride = st.Stride * leg;

        Foot(normalizedTime, st, stride, leg, out float zr, out float liftR, out bool plantedR, out float swingR);
        Foot(normalizedTime + 0.5f, st, stride, leg, out float zl, out float liftL, out bool plantedL, out float swingL);

        float hip = float.MaxValue;
        if (plantedR) hip = MathF.Min(hip, PlantedHeight(normalizedTime, st, zr, leg));
        if (plantedL) hip = MathF.Min(hip, PlantedHeight(normalizedTime + 0.5f, st, zl, leg));
        if (!plantedR && !plantedL)
        {
            // In flight: a small hop between take-off and touch-down.
            float half = Frac(normalizedTime * 2f) * 0.5f;
            float q = (half - st.Stance) / (0.5f - st.Stance);
            float flight = (0.5f - st.Stance) * st.CycleSeconds;
            hip = PlantedHeight(st.Stance - 1e-4f, st, -stride * 0.5f, leg) + 9.81f * flight * flight / 8f * 4f * q * (1f - q);
        }

        var w = new PoseWriter(pose);
        pose.HipsOffset = new Vector3(0f, hip - leg, 0f);
        w.Plant(Side.Right, zr, liftR, Toes(plantedR, swingR), body);
        w.Plant(Side.Left, zl, liftL, Toes(plantedL, swingL), body);

        // Arms and shoulders swing against the legs: the right leg forward brings the left arm forward.
        float r = zr / (stride * 0.5f);
        float l = zl / (stride * 0.5f);
        w.Arm(Side.Left, st.ArmForward + st.ArmSwing * r, st.ArmOutward, st.Elbow + st.ElbowSwing * MathF.Max(0f, r));
        w.Arm(Side.Right, st.ArmForward + st.ArmSwing * l, st.ArmOutward, st.Elbow + st.ElbowSwing * MathF.Max(0f, l));

        float turn = turnParameter == null ? 0f : Math.Clamp(animator.GetFloat(turnParameter), -MathF.PI, MathF.PI);
        w.Spine(st.TorsoLean * 0.5f, st.TorsoTwist * 0.3f * r, turn * 4f);
        w.Chest(st.TorsoLean * 0.5f, st.TorsoTwist * 0.7f * r, turn * 4f);
        w.Head(-st.TorsoLean * 0.8f, turn * 12f - st.TorsoTwist * r);
        w.Moving(st.Speed(leg), 0f, turn * TurnRatePerRadian);
    }

    private static void Foot(float phase, GaitStyle st, float stride, float leg, out float z, out float lift, out bool planted, out float swing)
    {
        phase = Frac(phase);
        if (phase < st.Stance)
        {
            z = stride * (0.5f - phase / st.Stance);
            lift = 0f;
            planted = true;
            swing = 0f;
            return;
        }
        swing = (phase - st.Stance) / (1f - st.Stance);
        // Leaves and meets the ground moving back as fast as a planted foot does, so it neither stops
        // dead nor skids at touch-down: a cubic from −stride/2 to +stride/2 with that slope at both ends.
        float q = swing;
        float slope = -stride * (1f - st.Stance) / st.Stance;
        z = stride * (q * q * (3f - 2f * q) - 0.5f) + slope * q * (2f * q - 1f) * (q - 1f);
        lift = st.Lift * leg * MathF.Sin(MathF.PI * MathF.Pow(swing, st.LiftTiming));
        planted = false;
    }

    /// <summary>Hip joint height above the ankle that the planted leg gives at its place in the stance.</summary>
    private static float PlantedHeight(float phase, GaitStyle st, float z, float leg)
    {
        float u = Math.Clamp(Frac(phase) / st.Stance, 0f, 1f);
        float reach = leg * (st.LegReachEnds + (st.LegReachMiddle - st.LegReachEnds) * MathF.Sin(MathF.PI * u));
        return MathF.Sqrt(MathF.Max(reach * reach - z * z, 0.01f));
    }

    /// <summary>Toes point down as the foot leaves the ground and come up before it lands.</summary>
    private static float Toes(bool planted, float swing) => planted ? 0f : GameMath.Lerp(35f, -10f, swing);

    private static float Frac(float x) => x - MathF.Floor(x);
}
