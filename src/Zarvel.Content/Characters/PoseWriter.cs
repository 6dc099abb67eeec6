using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;

namespace Zarvel.Content.Characters;

/// <summary>
/// Writes a pose in terms an animator thinks in, angles in degrees: arms and legs swing forward and
/// outward, elbows and knees bend, the torso bends forward, twists to the right and leans to the right.
/// Hips offsets are metres for the default body. Writes into an existing pose, so motions can use it
/// every frame without allocating.
/// </summary>
internal readonly struct PoseWriter(Pose pose)
{
    private static readonly BodyProportions Body = BodyProportions.Default;

    public Pose Pose => pose;

    /// <summary>A fresh pose at rest to write into.</summary>
    public static PoseWriter New() => new(new Pose());

    public static PoseWriter From(Pose template)
    {
        var p = new Pose();
        p.CopyFrom(template);
        return new PoseWriter(p);
    }

    /// <summary>Moves the hips (metres: down, forward, to the right) and turns the whole body (pitch forward, yaw right, roll to the right).</summary>
    public PoseWriter Hips(float drop = 0f, float forward = 0f, float right = 0f, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        pose.HipsOffset = new Vector3(right, -drop, forward);
        pose[HumanBone.Hips] = GameMath.Euler(pitch, yaw, -roll);
        return this;
    }

    public PoseWriter Spine(float bend, float twist = 0f, float lean = 0f) => Set(HumanBone.Spine, bend, twist, lean);
    public PoseWriter Chest(float bend, float twist = 0f, float lean = 0f) => Set(HumanBone.Chest, bend, twist, lean);
    public PoseWriter Neck(float bend, float twist = 0f, float lean = 0f) => Set(HumanBone.Neck, bend, twist, lean);
    /// <summary>Nods down with <paramref name="bend"/>, looks right with <paramref name="turn"/>.</summary>
    public PoseWriter Head(float bend, float turn = 0f, float tilt = 0f) => Set(HumanBone.Head, bend, turn, tilt);

    /// <summary>Bends the spine and chest together (shared between them).</summary>
    public PoseWriter Torso(float bend, float twist = 0f, float lean = 0f) =>
        Spine(bend * 0.5f, twist * 0.5f, lean * 0.5f).Chest(bend * 0.5f, twist * 0.5f, lean * 0.5f);

    /// <summary>
    /// Upper arm raised forward (0 hanging, 90 level ahead, 180 overhead), then tilted outward towards
    /// its side (from hanging, 90 is level to the side); elbow bent (the forearm comes forward and up),
    /// twisted outward, the wrist bent towards the palm.
    /// </summary>
    public PoseWriter Arm(Side side, float forward, float outward = 0f, float elbow = 0f, float twist = 0f, float wrist = 0f)
    {
        float s = (float)side;
        var (shoulder, upper, lower, hand) = side == Side.Left
            ? (HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand)
            : (HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);
        // The collarbone lifts a little with a high arm, as shoulders do.
        float shrug = Math.Clamp((MathF.Max(forward, outward) - 90f) * 0.15f, 0f, 15f);
        pose[shoulder] = Rz(s * shrug);
        pose[upper] = Raise(s, forward, outward) * Ry(s * twist);
        pose[lower] = Rx(-elbow);
        pose[hand] = Rx(-wrist);
        return this;
    }

    public PoseWriter Arms(float forward, float outward = 0f, float elbow = 0f, float twist = 0f) =>
        Arm(Side.Left, forward, outward, elbow, twist).Arm(Side.Right, forward, outward, elbow, twist);

    public PoseWriter Legs(float forward, float outward = 0f, float knee = 0f, float foot = 0f) =>
        Leg(Side.Left, forward, outward, knee, foot).Leg(Side.Right, forward, outward, knee, foot);

    /// <summary>Thigh raised forward (90 level ahead) and outward, knee bent, foot pitched toes-down.</summary>
    public PoseWriter Leg(Side side, float forward, float outward = 0f, float knee = 0f, float foot = 0f)
    {
        float s = (float)side;
        var (upper, lower, ankle) = Bones(side);
        pose[upper] = Raise(s, forward, outward);
        pose[lower] = Rx(knee);
        pose[ankle] = Rx(foot);
        return this;
    }

    /// <summary>
    /// Bends the leg so its ankle stands <paramref name="ahead"/> metres in front of the model's origin
    /// and <paramref name="lift"/> above the floor, sole level (plus <paramref name="toes"/> degrees
    /// toes-down), for the hips as already set. A hips moved to the side or tilted a little leaves the foot
    /// where it stands: the leg leans across to it.
    /// </summary>
    public PoseWriter Plant(Side side, float ahead, float lift = 0f, float toes = 0f) => Plant(side, ahead, lift, toes, Body);

    public PoseWriter Plant(Side side, float ahead, float lift, float toes, BodyProportions body)
    {
        var (upper, lower, ankle) = Bones(side);
        float hipJoint = body.HipsHeight + pose.HipsOffset.Y - body.PelvisDepth;
        float down = hipJoint - body.AnkleHeight - lift;
        float across = -pose.HipsOffset.X;
        LegIk.Solve(body.UpperLeg, body.LowerLeg, MathF.Sqrt(down * down + across * across), ahead - pose.HipsOffset.Z, out float thigh, out float knee);
        // The thigh is set in the hips' frame: undo their turn (a weight shift's roll) so the leg still reaches the foot.
        pose[upper] = Quaternion.Inverse(pose[HumanBone.Hips]) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(across, down))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -thigh);
        pose[lower] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, knee);
        pose[ankle] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, thigh - knee + toes * GameMath.Deg2Rad);
        return this;
    }

    /// <summary>Root motion at this instant: metres per second in the character's frame, turn in degrees per second.</summary>
    public PoseWriter Moving(float forward, float right = 0f, float turn = 0f)
    {
        pose.RootVelocity = new Vector3(right, 0f, forward);
        pose.RootTurnRate = turn;
        return this;
    }

    private PoseWriter Set(HumanBone bone, float bend, float twist, float lean)
    {
        pose[bone] = GameMath.Euler(bend, twist, -lean);
        return this;
    }

    private static (HumanBone, HumanBone, HumanBone) Bones(Side side) => side == Side.Left
        ? (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot)
        : (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot);

    /// <summary>
    /// Swings a hanging limb forward by <paramref name="forward"/>, then tilts it towards its own side by
    /// <paramref name="outward"/> whatever its height, so "forward 160, outward 30" is an arm up in a V.
    /// </summary>
    private static Quaternion Raise(float side, float forward, float outward)
    {
        var flex = Rx(-forward);
        if (outward == 0f) return flex;
        var along = Vector3.Transform(-Vector3.UnitY, flex);
        var axis = Vector3.Normalize(Vector3.Cross(along, new Vector3(side, 0f, 0f)));
        return Quaternion.CreateFromAxisAngle(axis, outward * GameMath.Deg2Rad) * flex;
    }

    private static Quaternion Rx(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * GameMath.Deg2Rad);
    private static Quaternion Ry(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * GameMath.Deg2Rad);
    private static Quaternion Rz(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * GameMath.Deg2Rad);
}
