using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>
/// Standing at ease: a breath every four seconds (the chest rises, the shoulders and arms follow), the
/// weight shifted from one foot to the other and back over the eight-second cycle (hips over the
/// standing leg, the other knee eased), and a slow look around; feet planted. A "Turn" parameter
/// (radians) turns the head and shoulders towards the turn and the root on the spot.
/// </summary>
public sealed class IdleMotion(string? turnParameter = "Turn", float alertness = 0f) : Motion
{
    public const float CycleSeconds = 8f;

    public override float GetLength(Animator animator) => CycleSeconds;

    public override void Sample(Animator animator, float normalizedTime, Pose pose)
    {
        float a = normalizedTime * MathF.Tau;
        float breath = MathF.Sin(2f * a);
        // Lingers on each foot and crosses over quickly, as people do.
        float weight = MathF.Tanh(2.5f * MathF.Sin(a)) / MathF.Tanh(2.5f);
        float turn = turnParameter == null ? 0f : Math.Clamp(animator.GetFloat(turnParameter), -MathF.PI, MathF.PI);
        var body = animator.Proportions;
        float ease = 1f - 0.6f * alertness;
        // A fighter stands lower, fists up; at ease the knees are nearly straight.
        float crouch = 0.015f + 0.05f * alertness;
        var w = new PoseWriter(pose)
            .Hips(drop: crouch + 0.006f * (1f + breath) + 0.012f * MathF.Abs(weight), right: 0.04f * ease * weight, roll: -2.5f * ease * weight)
            .Spine(2f + 6f * alertness + 1f * breath, 8f * turn, 4f * ease * weight)
            .Chest(-2.5f * breath, 10f * turn, -1.5f * ease * weight)
            .Head(-2f - 4f * alertness + 1.5f * breath, 14f * MathF.Sin(a + 1.3f) * (1f - alertness) + 25f * turn, -2f * ease * weight);
        // The leg that does not carry the weight eases its knee: the heel comes up, the ball of the foot stays.
        float leftFree = MathF.Max(0f, weight) * ease, rightFree = MathF.Max(0f, -weight) * ease;
        w.Plant(Side.Left, 0.03f + 0.08f * alertness, 0.025f * leftFree, 8f * leftFree, body);
        w.Plant(Side.Right, -0.03f - 0.08f * alertness, 0.025f * rightFree, 8f * rightFree, body);
        float arms = 1f - alertness;
        w.Arm(Side.Left, 4f * arms + 45f * alertness + 2f * breath - 3f * weight, 7f * arms + 12f * alertness + 1.5f * breath, 12f + 110f * alertness + 3f * breath);
        w.Arm(Side.Right, 4f * arms + 45f * alertness + 2f * breath + 3f * weight, 7f * arms + 12f * alertness + 1.5f * breath, 12f + 110f * alertness + 3f * breath);
        w.Moving(0f, 0f, turn * GaitMotion.TurnRatePerRadian);
    }
}
