using Zarvel.Engine.Animation;

namespace Zarvel.Content.Characters;

/// <summary>
/// A forward somersault about the hips: one smooth turn over the whole motion (keys every quarter turn
/// would stall at each), tucking tight on the way round and opening out at the end, legs down for the
/// fall that follows.
/// </summary>
public sealed class FlipMotion(float seconds) : Motion
{
    public override float GetLength(Animator animator) => seconds;

    public override void Sample(Animator animator, float normalizedTime, Pose pose)
    {
        float t = Math.Clamp(normalizedTime, 0f, 1f);
        float turn = t * t * (3f - 2f * t);
        // Already half tucked from the rope, tightest a third of the way round, legs down at the end.
        float tuck = MathF.Sin(MathF.PI * (0.2f + 0.8f * t));
        new PoseWriter(pose)
            .Hips(pitch: 360f * turn)
            .Torso(10f + 35f * tuck).Head(-5f + 35f * tuck)
            .Leg(Side.Left, 15f + 120f * tuck, 8f, 20f + 125f * tuck, 25f).Leg(Side.Right, 10f + 120f * tuck, 8f, 15f + 125f * tuck, 25f)
            .Arms(70f + 25f * tuck, 45f - 35f * tuck, 30f + 80f * tuck);
    }
}
