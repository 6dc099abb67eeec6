using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>
/// Standing at ease: breathing, a slow weight shift and a look around, feet planted. A "Turn" parameter
/// (radians) turns the head and shoulders towards the turn and the root on the spot.
/// </summary>
public sealed class IdleMotion(string? turnParameter = "Turn", float alertness = 0f) : Motion
{
    public const float CycleSeconds = 4f;

    public override float GetLength(Animator animator) => CycleSeconds;

    public override void Sample(Animator animator, float normalizedTime, Pose pose)
    {
        float a = normalizedTime * MathF.Tau;
        float breath = MathF.Sin(2f * a);
        float sway = MathF.Sin(a);
        float turn = turnParameter == null ? 0f : Math.Clamp(animator.GetFloat(turnParameter), -MathF.PI, MathF.PI);
        var body = animator.Proportions;
        // A fighter stands lower, fists up; at ease the knees are nearly straight.
        float crouch = 0.01f + 0.05f * alertness;
        var w = new PoseWriter(pose)
            .Hips(drop: crouch + 0.005f * (1f + breath), right: 0.015f * sway)
            .Spine(2f + 6f * alertness + 0.8f * breath, 8f * turn, 1.5f * sway)
            .Chest(-1f * breath, 10f * turn)
            .Head(-2f - 4f * alertness, 12f * MathF.Sin(a + 1.3f) * (1f - alertness) + 25f * turn);
        w.Plant(Side.Left, 0.03f + 0.08f * alertness, 0f, 0f, body);
        w.Plant(Side.Right, -0.03f - 0.08f * alertness, 0f, 0f, body);
        float arms = 1f - alertness;
        w.Arm(Side.Left, 4f * arms + 45f * alertness + 1.5f * breath, 7f * arms + 12f * alertness, 10f + 110f * alertness);
        w.Arm(Side.Right, 4f * arms + 45f * alertness - 1.5f * breath, 7f * arms + 12f * alertness, 10f + 110f * alertness);
        w.Moving(0f, 0f, turn * GaitMotion.TurnRatePerRadian);
    }
}
