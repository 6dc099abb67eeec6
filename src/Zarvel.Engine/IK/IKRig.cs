/*
 * Adjusts a humanoid's animated pose in one ordered pass per Solve. Attach gives a part its slot
 * and Detach frees it, after putting the animated pose back. Solve first captures or restores that
 * pose, then shifts the pelvis, turns chest, neck and head, reaches with the hands, places the
 * feet and shapes the fingers. The order matters: steps nearer the pelvis move the limbs, so limbs
 * are solved after them. The saved rotations, the hips position, seenVersion and adjusted together
 * decide whether the bones hold a fresh animation pose or the rig's own result.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using PhysicsQueries = Zarvel.Engine.Physics.Physics;

namespace Zarvel.Engine.IK;

/// <summary>The IK components of one skeleton, solved together from the animated pose.</summary>
internal sealed class IKRig
{
    private const int BoneCount = HumanBoneMask.BoneCount;

    // Elbows point back and a little out; knees forward (the skeleton's frame, +X right).
    private static readonly Vector3 LeftElbowBend = Vector3.Normalize(new Vector3(-0.3f, -0.2f, -1f));
    private static readonly Vector3 RightElbowBend = Vector3.Normalize(new Vector3(0.3f, -0.2f, -1f));
    private static readonly Vector3 KneeBend = Vector3.UnitZ;

    /// <summary>
    /// Local rotations by HumanBone, as the animation left them. Finger joints are not among them;
    /// HandPoser relaxes those itself when released.
    /// </summary>
    private readonly Quaternion[] animated = new Quaternion[BoneCount];
    private Vector3 animatedHips;
    /// <summary>
    /// PoseVersion at the last capture. The scheme needs that number to change when the skeleton is
    /// posed, and not when the rig writes bones.
    /// </summary>
    private int seenVersion = -1;
    private bool adjusted;

    public IKRig(HumanSkeleton skeleton) => Skeleton = skeleton;

    public HumanSkeleton Skeleton { get; }
    /// <summary>Among the rigs solved each frame.</summary>
    public bool Listed { get; set; }
    /// <summary>Where in the system's list the rig's live entry is; entries elsewhere are stale.</summary>
    public int Slot { get; set; }
    public FullBodyIK? Body { get; private set; }
    public LookAtIK? LookAt { get; private set; }
    public GroundAligner? Ground { get; private set; }
    public HandPoser? LeftPoser { get; private set; }
    public HandPoser? RightPoser { get; private set; }

    public bool IsEmpty => Body == null && LookAt == null && Ground == null && LeftPoser == null && RightPoser == null;

    /// <summary>
    /// Returns false when the part's slot is taken, leaving the part's Rig untouched; one rig holds
    /// one part per slot.
    /// </summary>
    public bool Attach(SkeletonIK part)
    {
        switch (part)
        {
            case FullBodyIK b when Body == null: Body = b; break;
            case LookAtIK l when LookAt == null: LookAt = l; break;
            case GroundAligner g when Ground == null: Ground = g; break;
            case HandPoser { Side: BodySide.Left } p when LeftPoser == null: LeftPoser = p; break;
            case HandPoser { Side: BodySide.Right } p when RightPoser == null: RightPoser = p; break;
            default: return false;
        }
        part.Rig = this;
        return true;
    }

    public void Detach(SkeletonIK part)
    {
        // Comes before the slot is cleared. The parts that stay are applied again by the next
        // Solve, starting from the clean pose.
        PutBackAnimatedPose();
        if (Body == part) Body = null;
        if (LookAt == part) LookAt = null;
        if (Ground == part) Ground = null;
        // Compared by reference, not by Side, so a poser is found in the slot it was attached to
        // even if its side has changed.
        if (LeftPoser == part) LeftPoser = null;
        if (RightPoser == part) RightPoser = null;
        part.Rig = null;
    }

    public void DetachAll()
    {
        if (Body != null) Detach(Body);
        if (LookAt != null) Detach(LookAt);
        if (Ground != null) Detach(Ground);
        if (LeftPoser != null) Detach(LeftPoser);
        if (RightPoser != null) Detach(RightPoser);
    }

    public void Solve(float dt)
    {
        var s = Skeleton;
        if (s.IsDestroyed || !s.GameObject.ActiveInHierarchy) return;
        StartFromAnimatedPose(s);

        var ground = Ground;
        // At weight 0 the ground pass is skipped and its eased offsets stand still.
        bool grounded = ground != null && ground.Weight > 0f;
        if (grounded) LowerPelvis(s, ground!, dt);
        var look = LookAt;
        // Runs before the hands, because turning the chest afterwards would carry them off their
        // targets.
        if (look is { Target: not null, Weight: > 0f }) Look(s, look);
        var body = Body;
        if (body != null)
        {
            Reach(s, body.LeftHand, HumanBone.LeftUpperArm, LeftElbowBend);
            Reach(s, body.RightHand, HumanBone.RightUpperArm, RightElbowBend);
        }
        if (grounded || body != null)
        {
            // The foot numbers 0 and 1 index the aligner arrays that LowerPelvis filled, left
            // first.
            Stand(s, body?.LeftFoot, grounded ? ground : null, 0, HumanBone.LeftUpperLeg);
            Stand(s, body?.RightFoot, grounded ? ground : null, 1, HumanBone.RightUpperLeg);
        }
        LeftPoser?.Apply();
        RightPoser?.Apply();
        adjusted = true;
    }

    /// <summary>Undoes the last solve when nothing has posed the skeleton since, so a part that leaves takes its adjustment with it.</summary>
    private void PutBackAnimatedPose()
    {
        var s = Skeleton;
        // A different version means a newer pose is already on the bones, and writing the saved
        // one would overwrite it.
        if (!adjusted || s.IsDestroyed || s.PoseVersion != seenVersion) return;
        for (int i = 0; i < BoneCount; i++) s.GetBone((HumanBone)i).LocalRotation = animated[i];
        s.GetBone(HumanBone.Hips).LocalPosition = animatedHips;
        adjusted = false;
    }

    /// <summary>Keeps the pose the animation left, or puts it back when nothing posed the skeleton since the last solve.</summary>
    private void StartFromAnimatedPose(HumanSkeleton s)
    {
        var hips = s.GetBone(HumanBone.Hips);
        if (s.PoseVersion != seenVersion || !adjusted)
        {
            seenVersion = s.PoseVersion;
            for (int i = 0; i < BoneCount; i++) animated[i] = s.GetBone((HumanBone)i).LocalRotation;
            animatedHips = hips.LocalPosition;
            return;
        }
        // Without this restore, solves would pile up on a skeleton that nothing animates: a pelvis
        // drop of 0.1 m would become 0.2 m on the second frame.
        for (int i = 0; i < BoneCount; i++) s.GetBone((HumanBone)i).LocalRotation = animated[i];
        hips.LocalPosition = animatedHips;
    }

    private static void LowerPelvis(HumanSkeleton s, GroundAligner g, float dt)
    {
        var root = s.Transform;
        float rootY = root.Position.Y;
        // Exponential easing, independent of frame rate: Speed 12 at 1/60 s covers about 18% of
        // the remaining distance.
        float ease = 1f - MathF.Exp(-g.Speed * dt);
        // The first pass after a release takes the ground heights at once instead of easing from
        // old values.
        if (!g.Settled) ease = 1f;
        float lowest = float.PositiveInfinity;
        for (int f = 0; f < 2; f++)
        {
            var ankle = s.GetBone(f == 0 ? HumanBone.LeftFoot : HumanBone.RightFoot).Position;
            // Recorded before the hips move, so Stand aims at the animated ankle and the knee
            // takes up the pelvis shift.
            g.AnimatedAnkles[f] = ankle;
            float target = 0f;
            var normal = Vector3.UnitY;
            // From above the sole as well as above the origin: a foot already over a step higher than the body has climbed still finds its top.
            float top = MathF.Max(rootY, ankle.Y - s.Proportions.AnkleHeight) + g.MaxStep;
            var origin = new Vector3(ankle.X, top, ankle.Z);
            // The ray ends MaxStep below the origin wherever it starts: with a sole 0.2 m up and
            // MaxStep 0.5 it starts at 0.7 and is 1.2 long. On a miss the foot heads back to
            // offset 0 and an upright normal.
            if (PhysicsQueries.Raycast(origin, -Vector3.UnitY, out var hit, top - rootY + g.MaxStep, g.GroundLayers, QueryTriggers.Ignore))
            {
                target = hit.Point.Y - rootY;
                normal = hit.Normal;
            }
            g.FootOffsets[f] += (target - g.FootOffsets[f]) * ease;
            // Up at once, so the sole never sinks into a kerb; down eased.
            if (g.FootOffsets[f] < target) g.FootOffsets[f] = target;
            g.FootNormals[f] = Vector3.Normalize(Vector3.Lerp(g.FootNormals[f], normal, ease));
            // Takes the raw target, not the eased offset. Feet at 0 and -0.2 give -0.2; with both
            // at +0.2 the pelvis rises.
            lowest = MathF.Min(lowest, target);
        }
        g.PelvisOffset += (lowest - g.PelvisOffset) * ease;
        g.Settled = true;
        float drop = g.PelvisOffset * g.Weight;
        if (drop != 0f)
        {
            var hips = s.GetBone(HumanBone.Hips);
            hips.Position += Vector3.UnitY * drop;
        }
    }

    private static void Look(HumanSkeleton s, LookAtIK look)
    {
        var head = s.GetBone(HumanBone.Head);
        var body = s.Transform.Rotation;
        var eye = head.Position + head.Up * (s.Proportions.Head * 0.45f);
        var toTarget = look.Target!.Position - eye;
        // A target at the eye has no direction, and normalizing it would give NaN.
        if (toTarget.LengthSquared() < 1e-8f) return;

        // The wanted direction in the body's frame, clamped by yaw and pitch.
        var local = Vector3.Transform(Vector3.Normalize(toTarget), Quaternion.Inverse(body));
        // Yaw is 0 straight ahead and positive to the right; a target equally far ahead and right
        // gives 45 degrees.
        float yaw = MathF.Atan2(local.X, local.Z);
        // Rounding can push a unit vector's Y just past 1, where Asin returns NaN.
        float pitch = MathF.Asin(System.Math.Clamp(local.Y, -1f, 1f));
        float maxYaw = look.MaxYaw * GameMath.Deg2Rad, maxPitch = look.MaxPitch * GameMath.Deg2Rad;
        yaw = System.Math.Clamp(yaw, -maxYaw, maxYaw);
        pitch = System.Math.Clamp(pitch, -maxPitch, maxPitch);
        var wanted = Vector3.Transform(new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)), body);

        // One turn shared out along the chain: turns about one axis add up, so the head ends on it.
        var turn = GameMath.FromToRotation(head.Forward, wanted);
        float w = look.Weight;
        TurnBy(s.GetBone(HumanBone.Chest), turn, look.ChestShare * w);
        TurnBy(s.GetBone(HumanBone.Neck), turn, look.NeckShare * w);
        // The head takes what the others leave. With shares 0.2 and 0.3, a 60 degree turn splits
        // into 12, 18 and 30; Weight 0.5 halves them all.
        TurnBy(head, turn, (1f - look.ChestShare - look.NeckShare) * w);
    }

    private static void TurnBy(Transform bone, Quaternion turn, float share)
    {
        if (share <= 0f) return;
        // Multiplied on the left, so the turn is about a world axis whatever the bone's own
        // orientation.
        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, share) * bone.Rotation;
    }

    private static void Reach(HumanSkeleton s, LimbEffector e, HumanBone upperBone, Vector3 naturalBend)
    {
        if (!e.IsActive) return;
        var upper = s.GetBone(upperBone);
        // Relies on HumanBone listing a limb's three bones in a row, from upper to end.
        var middle = s.GetBone(upperBone + 1);
        var end = s.GetBone(upperBone + 2);
        var target = e.Target!;
        if (e.PositionWeight > 0f)
        {
            var goal = Vector3.Lerp(end.Position, target.Position, e.PositionWeight);
            LimbSolver.Solve(upper, middle, end, goal, BendHint(s, e, upper, middle, end, naturalBend));
        }
        // Set after the solve, since bending the limb carries the hand along.
        if (e.RotationWeight > 0f) end.Rotation = Quaternion.Slerp(end.Rotation, target.Rotation, e.RotationWeight);
    }

    private static void Stand(HumanSkeleton s, LimbEffector? e, GroundAligner? g, int foot, HumanBone upperBone)
    {
        bool effect = e is { IsActive: true };
        if (!effect && g == null) return;
        var upper = s.GetBone(upperBone);
        var middle = s.GetBone(upperBone + 1);
        var end = s.GetBone(upperBone + 2);
        var goal = g != null ? g.AnimatedAnkles[foot] : end.Position;
        // Read before the limb is bent and written back last, so the foot keeps its animated
        // orientation apart from tilt and effector.
        var rotation = end.Rotation;
        if (g != null)
        {
            float rootY = s.Transform.Position.Y;
            float ground = rootY + g.FootOffsets[foot];
            // The animation's lift of the foot over the character's floor, kept over the ground below the foot.
            float planted = MathF.Max(goal.Y + g.FootOffsets[foot], ground + s.Proportions.AnkleHeight);
            // With the root at 0, ankle height 0.1 and offset 0.2, an animated ankle at 0.3 goes
            // to 0.5, keeping its lift. One at 0.05 would reach 0.25 and is held at 0.3. Weight
            // blends towards that height.
            goal.Y += (planted - goal.Y) * g.Weight;
            var tilt = GameMath.FromToRotation(Vector3.UnitY, g.FootNormals[foot]);
            float angle = GameMath.Angle(Quaternion.Identity, tilt);
            // Shortens the tilt about the same axis: a 50 degree slope with a limit of 35 keeps
            // 0.7 of it.
            if (angle > g.MaxFootAngle) tilt = Quaternion.Slerp(Quaternion.Identity, tilt, g.MaxFootAngle / angle);
            rotation = Quaternion.Slerp(Quaternion.Identity, tilt, g.Weight) * rotation;
        }
        if (effect)
        {
            var target = e!.Target!;
            // Blended on top of the ground result, so a position weight of 1 overrides the planted
            // height.
            goal = Vector3.Lerp(goal, target.Position, e.PositionWeight);
            rotation = Quaternion.Slerp(rotation, target.Rotation, e.RotationWeight);
        }
        // An ankle already at its goal needs no bending, but its rotation is still applied below.
        if (Vector3.DistanceSquared(goal, end.Position) > 1e-10f)
            LimbSolver.Solve(upper, middle, end, goal, effect ? BendHint(s, e!, upper, middle, end, KneeBend) : AnimatedBend(s, upper, middle, end, KneeBend));
        end.Rotation = rotation;
    }

    private static Vector3 BendHint(HumanSkeleton s, LimbEffector e, Transform upper, Transform middle, Transform end, Vector3 naturalBend)
    {
        var hint = AnimatedBend(s, upper, middle, end, naturalBend);
        if (e.Pole == null || e.PoleWeight <= 0f) return hint;
        var toPole = e.Pole.Position - middle.Position;
        if (toPole.LengthSquared() < 1e-10f) return hint;
        // Both directions are made unit length first, so PoleWeight alone sets the mix and the
        // pole's distance has no say.
        return Vector3.Lerp(Vector3.Normalize(hint), Vector3.Normalize(toPole), e.PoleWeight);
    }

    /// <summary>The bend the animation gave the limb, leaning on the limb's natural bend where the limb is nearly straight.</summary>
    private static Vector3 AnimatedBend(HumanSkeleton s, Transform upper, Transform middle, Transform end, Vector3 naturalBend)
    {
        var natural = Vector3.Transform(naturalBend, s.Transform.Rotation);
        // The small natural term decides the direction when the limb's own bend is close to zero,
        // and barely shifts a clear bend.
        return LimbSolver.Bend(upper, middle, end) + natural * 0.03f;
    }
}
