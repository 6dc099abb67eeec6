/*
 * Checks how the player's body reacts to IK sets, the head look-at and look-at volumes. Each test
 * builds its own MissionRig, sets up components and targets, advances frames with Step where the
 * behavior needs time, then reads weights, bone positions or event counts. The IK tests share
 * Rigged, which must run before anything asks for a bone, since it gives the player its skeleton.
 * The look-at test builds its own skeleton because it needs no full-body IK or hand posers.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.IK;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Game.Tests.Missions;

namespace Zarvel.Game.Tests.Player;

public sealed class BodyLanguageTests
{
    /// <summary>The rig's player with a skeleton on a model, its full-body IK and two hand posers.</summary>
    private static (FullBodyIK Body, HandPoser Left, HandPoser Right) Rigged(MissionRig rig)
    {
        var model = new GameObject("Model", rig.Player.Transform);
        rig.Player.Skeleton = HumanSkeleton.Build(model, BodyProportions.Default);
        var body = model.AddComponent<FullBodyIK>();
        var left = model.AddComponent<HandPoser>();
        left.Side = BodySide.Left;
        // Both posers start switched off, so a test that later finds one enabled knows the IK set
        // did it.
        left.Enabled = false;
        var right = model.AddComponent<HandPoser>();
        right.Enabled = false;
        return (body, left, right);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_state_ik_follows_its_object_unless_manual_and_switching_off_keeps_the_targets(bool manual)
    {
        using var rig = new MissionRig();
        var (body, left, right) = Rigged(rig);
        var grip = new GameObject("Grip").Transform;
        var foot = new GameObject("Foothold").Transform;
        var shape = new GameObject("Grip Shape");
        shape.AddComponent<HandShape>().Pose = HandPose.Grip;
        var set = new GameObject("Rope Hold").AddComponent<StateIK>();
        set.Manual = manual;
        set.IsPlayer = true;
        set.RightHand = grip;
        set.LeftLeg = foot;
        set.RightHandPoser = right;
        set.RightHandPoseTransfrom = shape.Transform;
        // 0.7 is neither of the weights the set writes, 0 or 1, so a stray write to the rotation
        // weight would show in the later checks.
        body.RightHand.RotationWeight = 0.7f;

        // The set was added before its fields were filled, so it is switched off and on to run its
        // enabling step again with the targets in place. A manual set must ignore this and stay at
        // 0, while the other goes straight to 1.
        set.Enabled = false;
        set.Enabled = true;
        Assert.Equal(manual ? 0f : 1f, body.RightHand.PositionWeight);
        // An explicit call drives both kinds. For the set that is already on, it is a repeat that
        // must leave the weights at 1.
        set.SetIk(true);
        Assert.Equal((1f, 1f, 0.7f), (body.RightHand.PositionWeight, body.LeftFoot.PositionWeight, body.RightHand.RotationWeight));
        Assert.True(right.Enabled);
        Assert.Equal(HandPose.Grip, right.CurrentPose);
        Assert.False(left.Enabled);

        if (manual)
        {
            // Disabling a manual set must not release the hand, so the weight is still 1. Only
            // Reset lets go, and it also brings the set's own object back from (4, 0, 0) to the
            // origin.
            set.Enabled = false;
            Assert.Equal(1f, body.RightHand.PositionWeight);
            set.Transform.Position = new Vector3(4f, 0f, 0f);
            set.Reset();
            Assert.Equal(Vector3.Zero, set.Transform.Position);
        }
        else set.Enabled = false;
        // Off: the weights it drives are zero, the rotation weight it does not drive and every target stay.
        Assert.Equal((0f, 0f, 0.7f), (body.RightHand.PositionWeight, body.LeftFoot.PositionWeight, body.RightHand.RotationWeight));
        // The targets outlive the release. Only the weights decide whether a limb follows them, so
        // the body is checked for the same objects as before.
        Assert.Same(grip, body.RightHand.Target);
        Assert.Same(foot, body.LeftFoot.Target);
        Assert.False(right.Enabled);
        Assert.Null(right.PoseRoot);
    }

    [Fact]
    public void An_action_with_an_ik_set_puts_the_hand_on_its_target_while_it_plays()
    {
        using var rig = new MissionRig();
        var (body, _, _) = Rigged(rig);
        var who = rig.Player.GameObject.AddComponent<HumanoidBehavior>();
        var hand = rig.Player.GetBoneTransform(HumanBone.RightHand)!;
        // Taken before any frame runs, as the pose the hand must return to once the action stops.
        var rest = hand.Position;
        var rail = new GameObject("Rail").Transform;
        rail.Position = new Vector3(0.35f, 1.3f, 0.35f);
        var set = new GameObject("Lean").AddComponent<StateIK>();
        set.Body = body;
        set.RightHand = rail;
        var action = new GameObject("Lean On Rail").AddComponent<ActionTrigger>();
        action.Behavior = who;
        action.ActionToPerform = "Wave";
        action.Ik = set;
        // One frame passes before the action starts, so the new components have been through an
        // update by then.
        rig.Step();
        action.SetAction();
        rig.Step();
        // A single frame is enough to bring the hand within 1 cm of the rail, so the set applies
        // its weight at once and does not fade in.
        Assert.True(Vector3.Distance(rail.Position, hand.Position) < 0.01f, $"hand at {hand.Position}");
        action.StopAction();
        rig.Step();
        Assert.True(Vector3.Distance(rest, hand.Position) < 0.01f, $"hand at {hand.Position}");
        // During a transition the next state has a name and is the one that counts. Otherwise that
        // name is null and the current state is read instead.
        Assert.Equal("None", rig.Player.GetNextStateInfo(0).Name ?? rig.Player.GetCurrentStateInfo(0).Name);
    }

    [Theory]
    // Camera position around the player facing +Z, the player's speed, the look-at weight after 0.25 s and after 1 s.
    [InlineData(0f, 2f, -5f, 0f, 0.5f, 1f)]
    [InlineData(4f, 1.5f, 0f, 0f, 0.5f, 1f)]
    [InlineData(0f, 2f, 5f, 0f, 0f, 0f)]
    [InlineData(0f, 2f, -5f, 4f, 0f, 0f)]
    public void The_head_look_at_fades_in_while_the_camera_is_behind_and_the_player_stands(float x, float y, float z, float speed, float quarter, float second)
    {
        using var rig = new MissionRig();
        var model = new GameObject("Model", rig.Player.Transform);
        HumanSkeleton.Build(model, BodyProportions.Default);
        var look = model.AddComponent<LookAtIK>();
        look.Weight = 0f;
        var body = rig.Player.GameObject.AddComponent<Rigidbody>();
        // Without gravity the row's speed is the body's whole velocity, so a row with speed 0
        // really stands.
        body.UseGravity = false;
        var handler = model.AddComponent<LookAtIKHandler>();
        handler.camera = rig.Cameras.CameraBrain!.GetComponent<Camera>();
        rig.Cameras.CameraBrain.Transform.Position = new Vector3(x, y, z);
        // With the brain off, the camera stays where the row puts it.
        rig.Cameras.CameraBrain.Enabled = false;
        rig.Step();
        for (int i = 0; i < 15; i++)
        {
            // Written again before each frame, so the handler meets the row's speed whatever the
            // previous frame did to the body.
            body.Velocity = new Vector3(0f, 0f, speed);
            rig.Step();
        }
        // 15 frames are 0.25 s. A weight of 0.5 there means a rate of 2 a second, or about 0.033 a
        // frame, so the tolerance of 0.04 allows one frame of offset. Full weight comes at 0.5 s
        // and must then hold until the check at 1 s.
        Assert.Equal(quarter, look.Weight, 0.04f);
        for (int i = 0; i < 45; i++)
        {
            body.Velocity = new Vector3(0f, 0f, speed);
            rig.Step();
        }
        Assert.Equal(second, look.Weight, 0.01f);
        Assert.Equal(look.Weight, handler.Weight);
    }

    [Fact]
    public void A_look_at_trigger_turns_its_lookers_and_fires_once_per_matching_tag()
    {
        using var rig = new MissionRig();
        var volume = new GameObject("Plaza Watch");
        var trigger = volume.AddComponent<LookAtTrigger>();
        // "Player" is listed twice on purpose: one entry of the player must raise the event twice,
        // and "Enemy" adds nothing.
        trigger.TriggerTags = ["Player", "Enemy", "Player"];
        var a = new GameObject("Passer-by A").Transform;
        a.Position = new Vector3(5f, 0f, 0f);
        var b = new GameObject("Passer-by B").Transform;
        b.Position = new Vector3(0f, 0f, -5f);
        trigger.Looker = [a, b];
        int entered = 0, left = 0;
        trigger.OnTriggerEnterEvent.Add(() => entered++);
        trigger.OnTriggerExitEvent.Add(() => left++);
        var collider = rig.Player.GameObject.AddComponent<SphereCollider>();
        rig.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        rig.Step();
        // Called directly, so the test needs no collider on the volume and no physics overlap.
        trigger.TriggerEnter(collider);
        Assert.Equal(2, entered);
        // From A at (5, 0, 0) to the player at (0, 0, 3) is (-5, 0, 3). B at (0, 0, -5) has the
        // player straight ahead along +Z.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-5f, 0f, 3f)), a.Forward) < 1e-3f, $"A faces {a.Forward}");
        Assert.True(Vector3.Distance(Vector3.UnitZ, b.Forward) < 1e-3f, $"B faces {b.Forward}");
        trigger.TriggerExit(collider);
        Assert.Equal(2, left);
        // With a tag outside the list, the same collider must leave the count at 2.
        rig.Player.GameObject.Tag = "Untagged";
        trigger.TriggerEnter(collider);
        Assert.Equal(2, entered);
    }
}
