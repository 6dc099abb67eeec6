/*
 * Tests three camera helpers in a MissionRig: CameraFocus, which switches to a shot for a while
 * and takes control from the player, ScreenShaker, which jitters an object, and Align3DCam, which
 * frames two targets from the side. Each test makes its own rig and disposes of it at the end.
 * Timed behaviour is checked by stepping the rig and comparing clock times or frame counts, with a
 * few frames of slack because changes show only at whole frames.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Game.Tests.Missions;

namespace Zarvel.Game.Tests.Cameras;

public sealed class CameraFocusTests
{
    /// <summary>
    /// The author callback sets the fields before the first step, so the component starts up with
    /// them. After that step the shot is off and the focus is ready to be called.
    /// </summary>
    private static CameraFocus Focus(MissionRig rig, Action<CameraFocus>? author = null)
    {
        var shot = new GameObject("Target Shot").AddComponent<VirtualCamera>();
        shot.Transform.Position = new Vector3(0f, 10f, -10f);
        var focus = new GameObject("Focus On Target").AddComponent<CameraFocus>();
        focus.VirtualCameraFocus = shot;
        author?.Invoke(focus);
        rig.Step();
        return focus;
    }

    [Theory]
    // Delays before the shot, before its start event, the hold, before its end event; the times (from the call) of each step.
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(1f, 0.5f, 2f, 0.75f)]
    [InlineData(0.5f, 1f, 0.3f, 0f)]
    public void The_focus_sequence_switches_the_shot_and_fires_its_lists_at_the_authored_times(float startDelay, float eventDelay, float hold, float endDelay)
    {
        using var rig = new MissionRig();
        var focus = Focus(rig, f =>
        {
            f.StartDelay = startDelay;
            f.StartEventDelay = eventDelay;
            f.FocusTimer = hold;
            f.EndEventDelay = endDelay;
            // Linear differs from the brain's usual EaseInOut, so both the switch and the return
            // to the old blend can be seen.
            f.BlendModeStart = new CameraBlend(CameraBlendStyle.Linear, 1.5f);
        });
        var shot = focus.VirtualCameraFocus!;
        Assert.False(shot.GameObject.ActiveSelf);
        var brain = rig.Cameras.CameraBrain!;
        double called = rig.Runtime.Clock.Time;
        // Each stays null until its step has happened, so the first moment is kept and the order
        // of the steps can be checked.
        double? on = null, started = null, released = null, ended = null;
        focus.On_VirtualCameraFocus_Start.Add(() => started = rig.Runtime.Clock.Time - called);
        focus.On_VirtualCameraFocus_End.Add(() => ended = rig.Runtime.Clock.Time - called);
        focus.Focus();
        // The two events report their own times, but the shot going on and off has to be polled
        // once a frame.
        rig.StepUntil(() =>
        {
            if (on == null && shot.GameObject.ActiveSelf)
            {
                on = rig.Runtime.Clock.Time - called;
                Assert.Equal((11, CameraBlendStyle.Linear, false), (shot.Priority, brain.DefaultBlend.Style, rig.Controls.CanControl));
                Assert.True(rig.UI.isFocus);
            }
            if (on != null && released == null && !shot.GameObject.ActiveSelf) released = rig.Runtime.Clock.Time - called;
            return ended != null;
        });
        const double frame = 1.0 / 60;
        // With delays of 1, 0.5 and 0.75 and a hold of 2, the shot comes on at 1 s, the start list
        // fires at 1.5 s, the shot goes off at 3.6 s and the end list fires at 4.35 s.
        Assert.InRange(on!.Value, startDelay, startDelay + 2 * frame);
        Assert.InRange(started!.Value - on.Value, eventDelay, eventDelay + 2 * frame);
        // The shot stays on for a fixed 0.1 s beyond the authored hold.
        Assert.InRange(released!.Value - started.Value, hold + 0.1, hold + 0.1 + 3 * frame);
        // May come out a frame short, since the release is polled while the end reports itself.
        Assert.InRange(ended!.Value - released.Value, endDelay - frame, endDelay + 2 * frame);
        Assert.Equal(0, shot.Priority);
        Assert.Equal(CameraBlendStyle.EaseInOut, brain.DefaultBlend.Style);
        Assert.True(rig.Controls.CanControl);
        Assert.False(rig.UI.isFocus);
        // The automatic end leaves the component's object on.
        Assert.True(focus.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_manual_shot_holds_until_its_end_is_called_with_control_taken_and_given_back_as_authored(bool offControls, bool onControls)
    {
        using var rig = new MissionRig();
        var focus = Focus(rig, f =>
        {
            f.EndManually = true;
            f.FocusTimer = 0.5f;
            f.OffControls = offControls;
            f.OnControls = onControls;
        });
        int ended = 0;
        focus.On_VirtualCameraFocus_End.Add(() => ended++);
        focus.Focus();
        // Five seconds, ten times the FocusTimer, so a timed end would have shown by now.
        rig.Step(300);
        Assert.True(focus.VirtualCameraFocus!.GameObject.ActiveSelf);
        Assert.Equal(!offControls, rig.Controls.CanControl);
        Assert.Equal(0, ended);
        focus.FocusEnd();
        rig.Step(2);
        Assert.Equal(1, ended);
        Assert.False(focus.VirtualCameraFocus.GameObject.ActiveSelf);
        // With onControls false the control taken at the start is not given back. With offControls
        // false it was never taken, so it is simply still there.
        Assert.Equal(onControls, rig.Controls.CanControl);
        // A manual end also switches off the component's own object, which the automatic end
        // leaves on.
        Assert.False(focus.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_focus_while_one_runs_is_a_sequence_of_its_own()
    {
        using var rig = new MissionRig();
        var focus = Focus(rig, f => f.FocusTimer = 1f);
        var starts = new List<int>();
        focus.On_VirtualCameraFocus_Start.Add(() => starts.Add(rig.Runtime.Clock.FrameCount));
        focus.Focus();
        rig.Step(30);
        focus.Focus();
        // Over three seconds, time enough for both sequences to finish.
        rig.Step(200);
        Assert.Equal(2, starts.Count);
        // The calls were 30 frames apart and so are the starts: the second call is neither dropped
        // nor held back until the first sequence ends.
        Assert.InRange(starts[1] - starts[0], 29, 31);
    }

    [Fact]
    public void A_shake_jitters_within_its_radius_and_a_second_one_rests_where_the_first_had_put_it()
    {
        using var rig = new MissionRig();
        var shaker = new GameObject("Sign").AddComponent<ScreenShaker>();
        shaker.Transform.Position = new Vector3(1f, 2f, 3f);
        shaker.shakeAmount = 0.5f;
        rig.Step();
        shaker.ScreenShakeForTime(0.5f);
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 10; i++)
        {
            rig.Step();
            // Measured from the starting place, so the jitter is a fresh offset each time and does
            // not add up into a drift.
            Assert.InRange(Vector3.Distance(new Vector3(1f, 2f, 3f), shaker.Transform.Position), 0f, 0.5f);
            seen.Add(shaker.Transform.Position);
        }
        Assert.True(seen.Count > 5);
        var displaced = shaker.Transform.Position;
        // The first shake still has about 20 of its 30 frames to go, so this one takes the
        // displaced position as its place of rest. The 30 steps that follow outlast both.
        shaker.ScreenShakeForTime(0.2f);
        rig.Step(30);
        Assert.Equal(displaced, shaker.Transform.Position);
    }

    [Theory]
    // Target B's offset from A; expected camera distance (minimum 4 at 2 m apart, 10 at 8 m) and facing.
    [InlineData(6f, 0f, 0f, 8f)]
    [InlineData(1f, 0f, 0f, 4f)]
    [InlineData(0f, 3f, 0f, 5f)]
    [InlineData(0f, 0f, 8f, 10f)]
    public void The_side_framing_pulls_back_as_the_targets_part_and_stands_at_right_angles_to_them(float x, float y, float z, float cameraDistance)
    {
        using var rig = new MissionRig();
        var a = new GameObject("Hero").Transform;
        var b = new GameObject("Robot").Transform;
        b.Position = new Vector3(x, y, z);
        var vcam = new GameObject("Side Cam").AddComponent<VirtualCamera>();
        vcam.FollowStage = new CameraFollowStage { Offset = new Vector3(0f, 0f, -1f) };
        var framing = new GameObject("Framing");
        // Kept inactive while the fields are filled in, so the component does not start up without
        // its targets and camera.
        framing.SetActive(false);
        var align = framing.AddComponent<Align3DCam>();
        align.tA = a;
        align.tB = b;
        align.virtualCamera = vcam;
        align.minDistance = 2f;
        align.minCamDist = 4f;
        align.secondaryDistance = 8f;
        align.secondaryCamDistance = 10f;
        framing.SetActive(true);
        // Works out the line between the two distance pairs, so it has to come after they are set.
        // Here the slope is (10 - 4) / (8 - 2) = 1: targets 6 m apart give 4 + (6 - 2) = 8, and 1
        // m apart gives the minimum of 4.
        align.CalculateSlopes();
        // A slight turn, so that one side is nearer than the other. At 0 degrees, targets parted
        // along Z would have both sides 90 degrees away.
        var before = framing.Transform.Rotation = GameMath.Euler(0f, 10f, 0f);
        rig.Step();
        Assert.Equal(cameraDistance, vcam.FollowStage.Offset.Length(), 3);
        // Only the length of the offset changes, and its direction stays along -Z.
        Assert.Equal(-1f, Vector3.Normalize(vcam.FollowStage.Offset).Z, 3);
        // Height is left out of the facing. With one target straight above the other nothing
        // remains to stand at right angles to, and the rotation must stay as it was.
        var flat = new Vector3(x, 0f, z);
        if (flat.LengthSquared() < 1e-6f) Assert.Equal(before, framing.Transform.Rotation);
        else
        {
            Assert.Equal(0f, Vector3.Dot(framing.Transform.Forward, Vector3.Normalize(flat)), 3);
            // Of the two sides, the one nearer to where it faced.
            Assert.True(GameMath.Angle(before, framing.Transform.Rotation) <= 90f);
        }
    }
}
