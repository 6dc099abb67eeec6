using Zarvel.Engine.Animation;
using static Zarvel.Content.Characters.Side;

namespace Zarvel.Content.Characters;

/// <summary>
/// Every motion the people of the game play, written as code: locomotion cycles and keyed actions.
/// Angles are degrees in the terms of <see cref="PoseWriter"/>; the poses are made for the default
/// body and keyed hips offsets scale with each character's hips.
/// </summary>
public static class HumanMotions
{
    public static readonly Motion Idle = new IdleMotion();
    /// <summary>Standing in a fighter's guard, fists up.</summary>
    public static readonly Motion GuardIdle = new IdleMotion(alertness: 1f);
    public static readonly Motion Walk = new GaitMotion(GaitStyle.Walk);
    public static readonly Motion Run = new GaitMotion(GaitStyle.Run);

    /// <summary>Take-off: springs from a crouch, legs driving straight and arms swinging up, then draws the knees up.</summary>
    public static readonly KeyframeMotion Jump = new KeyframeMotion(0.6f)
        .Key(0f, Crouch(0.26f, 0.07f, -0.03f).Torso(30f).Head(-20f).Arms(-40f, 14f, 25f).Pose)
        .Key(0.2f, PoseWriter.New().Torso(2f).Head(-8f).Legs(6f, 4f, 8f, 40f).Arms(105f, 20f, 35f).Pose)
        .Key(0.65f, Tucked(0.75f).Pose)
        .Key(1f, Tucked(1f).Pose);

    /// <summary>In the air, by "JumpHeight" (the vertical speed): knees tucked up over the top, legs reaching down for the ground as the fall quickens.</summary>
    public static readonly Motion Airborne = new BlendMotion("JumpHeight")
        .Add(-9f, new KeyframeMotion(1f).Key(0f, Reaching(1f).Pose).Key(0.5f, Reaching(-1f).Pose).Key(1f, Reaching(1f).Pose))
        .Add(-1f, new KeyframeMotion(1f).Key(0f, Tucked(1f).Pose).Key(0.5f, Tucked(0.92f).Pose).Key(1f, Tucked(1f).Pose));

    public static readonly KeyframeMotion Fall = new KeyframeMotion(1f)
        .Key(0f, Falling(1f).Pose)
        .Key(0.5f, Falling(-1f).Pose)
        .Key(1f, Falling(1f).Pose);

    /// <summary>Touches down on bent legs, sinks into a deep crouch to take the weight, and rises.</summary>
    public static readonly KeyframeMotion Land = new KeyframeMotion(0.6f)
        .Key(0f, Crouch(0.1f, 0.05f, -0.05f).Torso(10f).Head(-8f).Arms(45f, 40f, 30f).Pose)
        .Key(0.25f, Crouch(0.36f, 0.07f, -0.07f).Torso(34f).Head(-22f).Arms(30f, 30f, 45f).Pose)
        .Key(0.6f, Crouch(0.12f, 0.05f, -0.05f).Torso(12f).Head(-8f).Arms(15f, 18f, 25f).Pose)
        .Key(1f, Stand().Pose);

    public static readonly KeyframeMotion RunLand = new KeyframeMotion(0.4f)
        .Key(0f, PoseWriter.New().Hips(drop: 0.2f).Plant(Left, 0.3f).Plant(Right, -0.35f, 0.1f, 20f)
            .Torso(25f).Head(-15f).Arm(Left, 40f, 10f, 85f).Arm(Right, -20f, 10f, 85f).Moving(4f).Pose)
        .Key(1f, PoseWriter.New().Hips(drop: 0.1f).Plant(Left, -0.1f).Plant(Right, 0.2f, 0.05f)
            .Torso(12f).Head(-8f).Arm(Left, -15f, 10f, 85f).Arm(Right, 35f, 10f, 85f).Moving(4f).Pose);

    /// <summary>A left jab, the first blow of a chain.</summary>
    public static readonly KeyframeMotion Jab = new KeyframeMotion(0.65f)
        .Key(0f, Guard().Pose)
        .Key(0.2f, Guard().Torso(8f, 8f).Arm(Left, 40f, 15f, 130f).Moving(1.8f).Pose)
        .Key(0.4f, Guard(step: 0.2f).Torso(8f, 32f).Head(-6f, -30f).Arm(Left, 88f, 4f, 4f, 0f, -10f).Arm(Right, 45f, 15f, 130f).Pose)
        .Key(0.55f, Guard(step: 0.2f).Torso(8f, 30f).Head(-6f, -28f).Arm(Left, 86f, 5f, 8f).Arm(Right, 45f, 15f, 130f).Pose)
        .Key(1f, Guard(step: 0.1f).Pose);

    /// <summary>A right cross, the second blow.</summary>
    public static readonly KeyframeMotion Cross = new KeyframeMotion(0.7f)
        .Key(0f, Guard(step: 0.1f).Pose)
        .Key(0.2f, Guard(step: 0.1f).Torso(10f, 25f).Arm(Right, 35f, 25f, 135f).Moving(2f).Pose)
        .Key(0.42f, Guard(step: 0.18f, rearToes: 25f).Torso(6f, -28f).Head(-4f, 26f).Arm(Right, 100f, 0f, 4f, 0f, -10f).Arm(Left, 50f, 15f, 125f).Pose)
        .Key(0.58f, Guard(step: 0.18f, rearToes: 20f).Torso(6f, -26f).Head(-4f, 24f).Arm(Right, 96f, 2f, 10f).Arm(Left, 50f, 15f, 125f).Pose)
        .Key(1f, Guard().Pose);

    /// <summary>A right front kick, the last blow of a chain.</summary>
    public static readonly KeyframeMotion Kick = new KeyframeMotion(1f)
        .Key(0f, Guard().Pose)
        .Key(0.3f, KickPose(85f, 95f, 20f, -6f).Moving(1.3f).Pose)
        .Key(0.45f, KickPose(82f, 4f, 35f, -14f).Moving(1.3f).Pose)
        .Key(0.6f, KickPose(80f, 10f, 35f, -12f).Pose)
        .Key(0.75f, KickPose(70f, 95f, 15f, -4f).Pose)
        .Key(1f, Guard().Pose);

    public static readonly KeyframeMotion HitFront = new KeyframeMotion(0.7f)
        .Key(0f, Guard().Pose)
        .Key(0.15f, PoseWriter.New().Hips(drop: 0.05f, forward: -0.08f).Plant(Left, 0.15f).Plant(Right, -0.22f)
            .Torso(-25f).Head(-20f).Arms(35f, 35f, 40f).Moving(-1f).Pose)
        .Key(0.45f, PoseWriter.New().Hips(drop: 0.06f, forward: -0.04f).Plant(Left, 0.1f).Plant(Right, -0.2f)
            .Torso(-8f).Head(-5f).Arms(30f, 25f, 70f).Pose)
        .Key(1f, Guard().Pose);

    public static readonly KeyframeMotion HitBack = new KeyframeMotion(0.7f)
        .Key(0f, Guard().Pose)
        .Key(0.15f, PoseWriter.New().Hips(drop: 0.06f, forward: 0.08f).Plant(Left, 0.25f).Plant(Right, -0.12f)
            .Torso(32f).Head(22f).Arms(-25f, 25f, 30f).Moving(1.2f).Pose)
        .Key(0.45f, PoseWriter.New().Hips(drop: 0.06f, forward: 0.04f).Plant(Left, 0.2f).Plant(Right, -0.12f)
            .Torso(15f).Head(5f).Arms(10f, 20f, 60f).Pose)
        .Key(1f, Guard().Pose);

    /// <summary>
    /// Doubled up by the blow and carried back: the knees give, he sits down hard, rolls onto his back and
    /// lies there a moment, one knee up and the arms out; then he rolls up to sitting, gets a foot under
    /// him and stands.
    /// </summary>
    public static readonly KeyframeMotion BackOff = new KeyframeMotion(1.5f)
        .Key(0f, Stand().Pose)
        .Key(0.07f, PoseWriter.New().Hips(drop: 0.12f, forward: -0.12f).Plant(Left, 0.12f).Plant(Right, -0.05f)
            .Torso(38f).Head(-15f).Arms(55f, 25f, 70f).Moving(-1.6f).Pose)
        .Key(0.2f, Sitting(0.55f, -25f).Torso(25f).Head(-5f).Arms(-30f, 30f, 20f).Moving(-1.3f).Pose)
        .Key(0.3f, Sitting(0.86f, -45f).Torso(10f).Head(15f).Arms(-20f, 45f, 15f).Moving(-0.6f).Pose)
        .Key(0.42f, Lying().Head(-5f, 20f).Leg(Left, 40f, 8f, 85f, 10f).Leg(Right, 12f, 10f, 20f, -20f)
            .Arm(Left, 2f, 50f, 6f).Arm(Right, 2f, 65f, 8f).Pose)
        .Key(0.62f, Lying().Head(-3f, 15f).Leg(Left, 42f, 8f, 88f, 10f).Leg(Right, 14f, 10f, 22f, -20f)
            .Arm(Left, 2f, 48f, 8f).Arm(Right, 3f, 62f, 10f).Pose)
        .Key(0.74f, Sitting(0.86f, -35f).Torso(40f).Head(-10f).Leg(Left, 75f, 10f, 120f, 10f).Leg(Right, 45f, 8f, 70f)
            .Arm(Left, -35f, 25f, 10f).Arm(Right, 40f, 20f, 40f).Pose)
        .Key(0.83f, Crouch(0.42f, 0.18f, -0.1f).Torso(42f).Head(-20f).Arms(35f, 20f, 50f).Pose)
        .Key(0.92f, Guard().Pose)
        .Key(1f, Guard().Pose);

    /// <summary>Knees buckle, the body folds down onto its seat and tips back, and lies sprawled on the ground.</summary>
    public static readonly KeyframeMotion Dead = new KeyframeMotion(2f)
        .Key(0f, Stand().Pose)
        .Key(0.12f, PoseWriter.New().Hips(drop: 0.1f, forward: -0.06f).Plant(Left, 0.08f).Plant(Right, -0.06f)
            .Torso(22f).Head(20f).Arms(15f, 20f, 30f).Pose)
        .Key(0.3f, Crouch(0.45f, 0.2f, 0.05f).Torso(35f).Head(25f).Arms(10f, 25f, 25f).Moving(-0.6f).Pose)
        .Key(0.45f, Sitting(0.86f, -30f).Torso(20f).Head(20f).Arms(-15f, 35f, 20f).Moving(-0.6f).Pose)
        .Key(0.62f, Lying().Head(-10f, 30f).Leg(Left, 35f, 10f, 70f, 5f).Leg(Right, 25f, 8f, 45f, 0f)
            .Arm(Left, 8f, 45f, 25f).Arm(Right, 5f, 35f, 15f).Pose)
        .Key(0.8f, DeadOnTheBack().Pose)
        .Key(1f, DeadOnTheBack().Pose);

    /// <summary>Chest out, head thrown back, arms wide: a guard who has spotted the player.</summary>
    public static readonly KeyframeMotion Scream = new KeyframeMotion(1.6f)
        .Key(0f, Guard().Pose)
        .Key(0.2f, ScreamPose(-28f, 70f).Pose)
        .Key(0.35f, ScreamPose(-22f, 64f).Pose)
        .Key(0.5f, ScreamPose(-30f, 76f).Pose)
        .Key(0.65f, ScreamPose(-22f, 64f).Pose)
        .Key(0.8f, ScreamPose(-28f, 72f).Pose)
        .Key(1f, Guard().Pose);

    /// <summary>An overhand throw with the right hand; the object leaves the hand at <see cref="ThrowRelease"/>.</summary>
    public static readonly KeyframeMotion Throw = new KeyframeMotion(1.2f)
        .Key(0f, Stand().Arm(Right, 95f, 35f, 125f, 10f).Arm(Left, 15f, 12f, 20f).Pose)
        .Key(0.35f, PoseWriter.New().Hips(drop: 0.04f).Plant(Left, 0.25f).Plant(Right, -0.18f)
            .Torso(-10f, -35f).Head(0f, 30f).Arm(Right, 130f, 70f, 100f, 20f).Arm(Left, 80f, 10f, 10f).Pose)
        .Key(ThrowRelease, PoseWriter.New().Hips(drop: 0.06f, forward: 0.08f).Plant(Left, 0.25f).Plant(Right, -0.18f, 0f, 25f)
            .Torso(20f, 25f).Head(-15f, -20f).Arm(Right, 110f, 10f, 10f).Arm(Left, 20f, 25f, 60f).Pose)
        .Key(0.65f, PoseWriter.New().Hips(drop: 0.08f, forward: 0.1f).Plant(Left, 0.25f).Plant(Right, -0.15f, 0.03f, 35f)
            .Torso(25f, 35f).Head(-20f, -30f).Arm(Right, 60f, -15f, 20f).Arm(Left, -10f, 25f, 60f).Pose)
        .Key(1f, Stand().Pose);

    public const float ThrowRelease = 0.5f;

    /// <summary>Squats, takes something from the floor with both hands and stands up with it.</summary>
    public static readonly KeyframeMotion PickUp = new KeyframeMotion(1.3f)
        .Key(0f, Stand().Pose)
        .Key(0.4f, Crouch(0.45f, 0.12f, -0.05f).Torso(50f).Head(-25f).Arms(30f, 8f, 10f).Pose)
        .Key(0.55f, Crouch(0.45f, 0.12f, -0.05f).Torso(48f).Head(-25f).Arms(32f, 8f, 25f).Pose)
        .Key(0.8f, Crouch(0.15f).Torso(15f).Arms(50f, 10f, 80f).Pose)
        .Key(1f, Stand().Arms(50f, 10f, 80f).Pose);

    /// <summary>Upper body: a rock held up in the right hand beside the head.</summary>
    public static readonly KeyframeMotion HoldRock = new KeyframeMotion(2f)
        .Key(0f, PoseWriter.New().Arm(Right, 95f, 35f, 125f, 10f).Arm(Left, 15f, 12f, 20f).Pose)
        .Key(0.5f, PoseWriter.New().Arm(Right, 98f, 33f, 122f, 10f).Arm(Left, 17f, 12f, 22f).Chest(-1f).Pose)
        .Key(1f, PoseWriter.New().Arm(Right, 95f, 35f, 125f, 10f).Arm(Left, 15f, 12f, 20f).Pose);

    /// <summary>Upper body: a person carried in both arms, leaning back under the load.</summary>
    public static readonly KeyframeMotion CarryPerson = new KeyframeMotion(2f)
        .Key(0f, PoseWriter.New().Torso(-6f).Head(5f).Arms(55f, 12f, 80f, 20f).Pose)
        .Key(0.5f, PoseWriter.New().Torso(-7f).Head(5f).Arms(53f, 12f, 82f, 20f).Pose)
        .Key(1f, PoseWriter.New().Torso(-6f).Head(5f).Arms(55f, 12f, 80f, 20f).Pose);

    public static readonly KeyframeMotion LookAround = new KeyframeMotion(3f)
        .Key(0f, Stand().Pose)
        .Key(0.25f, Stand().Chest(0f, -20f).Head(0f, -65f).Pose)
        .Key(0.5f, Stand().Head(5f).Pose)
        .Key(0.75f, Stand().Chest(0f, 20f).Head(0f, 65f).Pose)
        .Key(1f, Stand().Pose);

    public static readonly KeyframeMotion Stretch = new KeyframeMotion(2.5f)
        .Key(0f, Stand().Pose)
        .Key(0.35f, PoseWriter.New().Hips(drop: -0.03f).Plant(Left, 0.03f, 0.03f, 30f).Plant(Right, -0.03f, 0.03f, 30f)
            .Torso(-10f).Head(-20f).Arms(175f, 15f, 10f).Pose)
        .Key(0.65f, PoseWriter.New().Hips(drop: -0.03f).Plant(Left, 0.03f, 0.03f, 30f).Plant(Right, -0.03f, 0.03f, 30f)
            .Torso(-12f).Head(-22f).Arms(178f, 12f, 5f).Pose)
        .Key(1f, Stand().Pose);

    /// <summary>Talking with one hand, palm up, explaining.</summary>
    public static readonly KeyframeMotion TalkExplain = new KeyframeMotion(2f)
        .Key(0f, Stand().Arm(Right, 35f, 15f, 85f, 40f).Head(2f).Pose)
        .Key(0.25f, Stand().Arm(Right, 45f, 18f, 100f, 50f).Head(6f, 5f).Pose)
        .Key(0.5f, Stand().Arm(Right, 35f, 15f, 85f, 40f).Head(0f).Pose)
        .Key(0.75f, Stand().Arm(Right, 42f, 22f, 70f, 30f).Head(-3f, -5f).Pose)
        .Key(1f, Stand().Arm(Right, 35f, 15f, 85f, 40f).Head(2f).Pose);

    /// <summary>Talking with both hands open, shrugging.</summary>
    public static readonly KeyframeMotion TalkShrug = new KeyframeMotion(2.4f)
        .Key(0f, Stand().Arms(30f, 25f, 80f, 40f).Pose)
        .Key(0.3f, Stand().Arms(32f, 42f, 70f, 65f).Head(-6f, 0f, 8f).Pose)
        .Key(0.6f, Stand().Arms(30f, 25f, 80f, 40f).Pose)
        .Key(1f, Stand().Arms(30f, 25f, 80f, 40f).Pose);

    /// <summary>Talking while pointing ahead with the right arm.</summary>
    public static readonly KeyframeMotion TalkPoint = new KeyframeMotion(2f)
        .Key(0f, Stand().Torso(3f, 3f).Arm(Right, 88f, 4f, 5f).Head(0f, -3f).Pose)
        .Key(0.5f, Stand().Torso(4f, 4f).Arm(Right, 91f, 3f, 8f).Head(3f, -3f).Pose)
        .Key(1f, Stand().Torso(3f, 3f).Arm(Right, 88f, 4f, 5f).Head(0f, -3f).Pose);

    /// <summary>
    /// Hanging from the rope in the raised right hand, following the arc by "SwingAngle" (it rises with the
    /// hero's tilt): down low the legs and the free arm trail behind, on the way up they tuck and reach ahead.
    /// </summary>
    public static readonly Motion Swing = new BlendMotion("SwingAngle")
        .Add(-14.92f, new KeyframeMotion(1.2f).Key(0f, Trailing(0f).Pose).Key(0.5f, Trailing(1f).Pose).Key(1f, Trailing(0f).Pose))
        .Add(-14.35f, new KeyframeMotion(1.2f).Key(0f, SwingTucked(0f).Pose).Key(0.5f, SwingTucked(1f).Pose).Key(1f, SwingTucked(0f).Pose));

    /// <summary>A tucked forward somersault after letting go of the rope, opening out at the end.</summary>
    public static readonly Motion SwingTrick = new FlipMotion(0.9f);

    /// <summary>Dropping fast after a swing: spread out, arms up, legs trailing.</summary>
    public static readonly KeyframeMotion SwingFall = new KeyframeMotion(1f)
        .Key(0f, PoseWriter.New().Hips(pitch: 25f).Torso(-10f).Head(-25f).Arms(110f, 80f, 30f).Legs(-10f, 12f, 35f, 20f).Pose)
        .Key(0.5f, PoseWriter.New().Hips(pitch: 22f).Torso(-12f).Head(-25f).Arms(100f, 85f, 40f).Legs(-5f, 14f, 40f, 20f).Pose)
        .Key(1f, PoseWriter.New().Hips(pitch: 25f).Torso(-10f).Head(-25f).Arms(110f, 80f, 30f).Legs(-10f, 12f, 35f, 20f).Pose);

    /// <summary>Crouched with the hands over the head: a person waiting to be rescued.</summary>
    public static readonly KeyframeMotion Cower = new KeyframeMotion(2f)
        .Key(0f, Crouch(0.45f, 0.12f, -0.05f).Torso(35f).Head(30f).Arms(130f, 40f, 135f).Pose)
        .Key(0.5f, Crouch(0.44f, 0.12f, -0.05f).Torso(37f).Head(32f, 5f).Arms(128f, 42f, 135f).Pose)
        .Key(1f, Crouch(0.45f, 0.12f, -0.05f).Torso(35f).Head(30f).Arms(130f, 40f, 135f).Pose);

    /// <summary>Lying across a rescuer's arms, one arm round the rescuer's neck.</summary>
    public static readonly KeyframeMotion Carried = new KeyframeMotion(2f)
        .Key(0f, CarriedPose(0f).Pose)
        .Key(0.5f, CarriedPose(3f).Pose)
        .Key(1f, CarriedPose(0f).Pose);

    /// <summary>Safe again: waving thanks with the right arm.</summary>
    public static readonly KeyframeMotion Wave = new KeyframeMotion(1.2f)
        .Key(0f, Stand().Arm(Right, 20f, 160f, 30f).Head(-5f).Pose)
        .Key(0.25f, Stand().Arm(Right, 20f, 135f, 35f).Head(-5f, 0f, 4f).Pose)
        .Key(0.5f, Stand().Arm(Right, 20f, 160f, 30f).Head(-5f).Pose)
        .Key(0.75f, Stand().Arm(Right, 20f, 135f, 35f).Head(-5f, 0f, -4f).Pose)
        .Key(1f, Stand().Arm(Right, 20f, 160f, 30f).Head(-5f).Pose);

    // ---- building blocks ----

    private static PoseWriter Stand() =>
        PoseWriter.New().Hips(drop: 0.01f).Plant(Left, 0.03f).Plant(Right, -0.03f).Arms(4f, 7f, 10f);

    private static PoseWriter Crouch(float drop, float left = 0.04f, float right = -0.04f) =>
        PoseWriter.New().Hips(drop: drop).Plant(Left, left).Plant(Right, right);

    /// <summary>Orthodox fighting stance: left foot and fist forward, chin down.</summary>
    private static PoseWriter Guard(float step = 0f, float rearToes = 0f) =>
        PoseWriter.New().Hips(drop: 0.06f, forward: step * 0.5f).Plant(Left, 0.12f + step).Plant(Right, -0.12f, 0f, rearToes)
            .Torso(8f, 15f).Head(-6f, -15f).Arm(Left, 50f, 15f, 115f).Arm(Right, 40f, 20f, 125f);

    private static PoseWriter KickPose(float hip, float knee, float toes, float lean) =>
        PoseWriter.New().Hips(drop: 0.04f).Plant(Left, 0.05f).Leg(Right, hip, 0f, knee, toes)
            .Torso(lean).Head(-lean * 0.5f - 5f).Arm(Left, 40f, 30f, 100f).Arm(Right, 20f, 40f, 90f);

    private static PoseWriter ScreamPose(float head, float arms) =>
        PoseWriter.New().Hips(drop: 0.08f).Plant(Left, 0.12f).Plant(Right, -0.12f)
            .Torso(-12f).Head(head).Arms(25f, arms, 60f);

    private static PoseWriter Falling(float s) =>
        PoseWriter.New().Torso(-5f).Head(-10f)
            .Leg(Left, 25f - 10f * s, 8f, 40f - 15f * s, 15f).Leg(Right, 25f + 10f * s, 8f, 40f + 15f * s, 15f)
            .Arm(Left, 70f + 8f * s, 70f, 35f).Arm(Right, 70f - 8f * s, 70f, 35f);

    /// <summary>Knees drawn up, <paramref name="k"/> from 0 (legs down) to 1 (a full tuck), arms forward for balance.</summary>
    private static PoseWriter Tucked(float k) =>
        PoseWriter.New().Torso(6f + 12f * k).Head(-8f).Leg(Left, 20f + 70f * k, 6f, 25f + 95f * k, 25f).Leg(Right, 15f + 65f * k, 6f, 20f + 90f * k, 25f)
            .Arms(55f + 20f * k, 35f, 55f);

    /// <summary>Dropping towards the ground: legs below, knees a little bent to meet it, arms out to the sides.</summary>
    private static PoseWriter Reaching(float s) =>
        PoseWriter.New().Torso(4f).Head(-12f).Leg(Left, 14f + 4f * s, 8f, 24f + 4f * s, 15f).Leg(Right, 8f - 4f * s, 8f, 18f - 4f * s, 15f)
            .Arm(Left, 55f + 5f * s, 60f, 30f).Arm(Right, 55f - 5f * s, 60f, 30f);

    private static PoseWriter Hanging() => PoseWriter.New().Arm(Right, 175f, 8f, 5f);

    /// <summary>Swinging down and through: body stretched, legs and the free arm trailing behind.</summary>
    private static PoseWriter Trailing(float s) =>
        Hanging().Torso(-10f).Head(-12f).Arm(Left, -30f - 6f * s, 25f, 20f)
            .Leg(Left, -15f - 5f * s, 6f, 15f + 6f * s, 35f).Leg(Right, -8f - 5f * s, 6f, 25f + 6f * s, 35f);

    /// <summary>Swinging up: knees tucked, the free arm reaching ahead and up.</summary>
    private static PoseWriter SwingTucked(float s) =>
        Hanging().Torso(14f).Head(-8f).Arm(Left, 95f + 8f * s, 35f, 40f)
            .Leg(Left, 80f + 5f * s, 6f, 105f + 5f * s, 20f).Leg(Right, 65f + 5f * s, 6f, 90f + 5f * s, 20f);

    /// <summary>On the seat: hips <paramref name="drop"/> down, the body tipped back by <paramref name="tip"/> degrees, knees up, feet on the ground ahead.</summary>
    private static PoseWriter Sitting(float drop, float tip) =>
        PoseWriter.New().Hips(drop: drop, forward: -0.15f, pitch: tip).Leg(Left, 70f - tip * 0.4f, 10f, 95f, 10f).Leg(Right, 60f - tip * 0.4f, 10f, 80f, 10f);

    /// <summary>Flat on the back, hips and shoulders on the ground.</summary>
    private static PoseWriter Lying() => PoseWriter.New().Hips(drop: 0.92f, forward: -0.3f, pitch: -90f);

    private static PoseWriter DeadOnTheBack() => Lying().Head(-12f, 40f)
        .Leg(Left, 8f, 14f, 10f, -15f).Leg(Right, 30f, 18f, 60f, 0f).Arm(Left, 2f, 55f, 8f).Arm(Right, 1f, 35f, 5f);

    private static PoseWriter CarriedPose(float sway) =>
        PoseWriter.New().Hips(drop: 1.0f, pitch: -75f - sway, yaw: 90f).Head(-10f, -30f)
            .Legs(70f, 5f, 80f, 15f).Arm(Left, 150f, 20f, 90f).Arm(Right, 20f, 10f, 60f);
}
