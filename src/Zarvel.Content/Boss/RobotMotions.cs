using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;
using static Zarvel.Content.Characters.Side;

namespace Zarvel.Content.Boss;

/// <summary>
/// The robot's motions, keyed in the terms of <see cref="PoseWriter"/> (degrees; hips offsets for the
/// default body, scaled up with the robot's hips): a heavy, planted stance, arm cannons held low, slow
/// and weighty moves with a wind-up before the volley and a settle after it.
/// </summary>
public static class RobotMotions
{
    /// <summary>Standing guard: a slow breath through the torso, the head scanning.</summary>
    public static readonly KeyframeMotion Idle = new KeyframeMotion(3.2f)
        .Key(0f, Stance().Torso(4f).Head(6f, -8f).Pose)
        .Key(0.5f, Stance(0.05f).Torso(6f).Head(8f, 8f).Pose)
        .Key(1f, Stance().Torso(4f).Head(6f, -8f).Pose);

    /// <summary>Turning on the spot: the feet lift in turn, the body rolls with them.</summary>
    public static readonly KeyframeMotion TurnStep = new KeyframeMotion(1.4f)
        .Key(0f, Stance(0.05f, liftLeft: 0.07f).Torso(4f, 0f, -4f).Pose)
        .Key(0.25f, Stance(0.035f).Torso(4f).Pose)
        .Key(0.5f, Stance(0.05f, liftRight: 0.07f).Torso(4f, 0f, 4f).Pose)
        .Key(0.75f, Stance(0.035f).Torso(4f).Pose)
        .Key(1f, Stance(0.05f, liftLeft: 0.07f).Torso(4f, 0f, -4f).Pose);

    /// <summary>The volley: crouch and draw the cannons back, swing them up to 45°, fire with a recoil, lower them.</summary>
    public static readonly KeyframeMotion Shoot = new KeyframeMotion(1.8f)
        .Key(0f, Stance().Torso(4f).Pose)
        .Key(0.15f, Stance(0.09f).Torso(12f).Head(10f).Arms(10f, 20f, 70f).Pose)
        .Key(0.3f, Stance(0.06f).Torso(-6f).Head(-12f).Arms(128f, 14f, 6f).Pose)
        .Key(LaunchAt, Stance(0.06f).Torso(-8f).Head(-14f).Arms(135f, 14f, 0f).Pose)
        .Key(0.42f, Stance(0.1f).Torso(-14f).Head(-8f).Arms(150f, 16f, 12f).Pose)
        .Key(0.62f, Stance(0.07f).Torso(-6f).Arms(132f, 14f, 6f).Pose)
        .Key(1f, Stance().Torso(4f).Pose);

    /// <summary>Normalised time of the volley's launch.</summary>
    public const float LaunchAt = 0.36f;

    /// <summary>A rock's blow: rocked back, arms thrown wide, then braced again.</summary>
    public static readonly KeyframeMotion Hit = new KeyframeMotion(1.1f)
        .Key(0f, Stance().Torso(4f).Pose)
        .Key(0.1f, Stance(0.1f, back: 0.07f).Torso(-26f, 22f, 12f).Head(-30f, 25f, 10f).Arm(Side.Left, 70f, 60f, 20f).Arm(Side.Right, 20f, 35f, 60f).Pose)
        .Key(0.3f, Stance(0.13f, back: 0.05f).Torso(-14f, 12f, 8f).Head(-12f, 10f).Arms(35f, 35f, 45f).Pose)
        .Key(0.6f, Stance(0.08f).Torso(6f, -4f).Arms(30f, 20f, 40f).Pose)
        .Key(1f, Stance().Torso(4f).Pose);

    /// <summary>The shove that throws the hero off: a lunge with both arms straight ahead.</summary>
    public static readonly KeyframeMotion ThrowBack = new KeyframeMotion(1.1f)
        .Key(0f, Stance().Torso(4f).Pose)
        .Key(0.12f, Stance(0.08f).Torso(-8f).Arms(40f, 30f, 90f).Pose)
        .Key(0.3f, Stance(0.1f, back: -0.06f).Torso(22f).Head(-10f).Arms(88f, 8f, 0f).Pose)
        .Key(0.55f, Stance(0.08f, back: -0.04f).Torso(16f).Arms(80f, 10f, 10f).Pose)
        .Key(1f, Stance().Torso(4f).Pose);

    /// <summary>Shut down: the knees go, it drops onto them, sways and falls face down, and stays there.</summary>
    public static readonly KeyframeMotion Dead = new KeyframeMotion(3.4f)
        .Key(0f, Stance().Torso(4f).Pose)
        .Key(0.12f, Stance(0.06f).Torso(-14f).Head(-30f).Arms(40f, 40f, 20f).Pose)
        .Key(0.35f, Kneel().Torso(10f).Head(15f).Arms(15f, 20f, 15f).Pose)
        .Key(0.5f, Kneel().Torso(22f).Head(25f).Arms(10f, 15f, 10f).Pose)
        .Key(0.75f, PoseWriter.New().Hips(drop: 0.62f, forward: 0.3f, pitch: 55f).Legs(-10f, 8f, 95f, 10f).Torso(10f).Head(-10f).Arms(90f, 35f, 20f).Pose)
        .Key(0.9f, FaceDown().Pose)
        .Key(1f, FaceDown().Pose);

    /// <summary>Feet planted wide, knees soft; <paramref name="back"/> shifts the hips backwards (metres of the default body).</summary>
    private static PoseWriter Stance(float drop = 0.04f, float back = 0f, float liftLeft = 0f, float liftRight = 0f) =>
        PoseWriter.New().Hips(drop: drop, forward: -back).Plant(Left, 0.07f, liftLeft).Plant(Right, -0.07f, liftRight).Arms(28f, 14f, 38f);

    private static PoseWriter Kneel() =>
        PoseWriter.New().Hips(drop: 0.5f, forward: 0.05f).Leg(Left, 10f, 8f, 110f, 20f).Leg(Right, 10f, 8f, 110f, 20f);

    private static PoseWriter FaceDown() =>
        PoseWriter.New().Hips(drop: 0.8f, forward: 0.55f, pitch: 84f).Legs(-5f, 10f, 15f, 30f).Head(-30f).Arm(Left, 150f, 40f, 20f).Arm(Right, 120f, 55f, 35f);
}
