/*
 * Checks the animator's state machine: time keeping, fades, transitions, layers and the order of
 * state callbacks. Tests build small graphs from ProbeMotion, whose bone angle tells how far a
 * state has played, and CallbackRecorder, which logs callbacks in order. Requests such as
 * CrossFade and Play change the reported state at once, but callbacks and time only move on when
 * the runtime steps. For that reason many tests assert both before and after a step, and clear the
 * log in between.
 */
using Zarvel.Engine.Animation;
using static Zarvel.Engine.Tests.Animation.AnimationFixtures;

namespace Zarvel.Engine.Tests.Animation;

public sealed class StateMachineTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Steps the runtime n times, by default at 60 frames a second, so that 6 frames are 0.1 s of
    /// unscaled time.
    /// </summary>
    private void Frames(int n, float dt = Frame)
    {
        for (int i = 0; i < n; i++) rt.Step(dt);
    }

    /// <summary>
    /// Normalised time is seconds × speeds / length: 60 frames of a 2 s state give 0.5. It keeps
    /// counting past 1 for both kinds of state. At 1.5 a one-shot holds its final 90 degrees, while
    /// a loop shows the pose of 0.5, which is 45 degrees.
    /// </summary>
    [Theory]
    // length, state speed, animator speed, time scale, loop, frames at 60 fps → normalised time, arm pitch (90° per play)
    [InlineData(1f, 1f, 1f, 1f, false, 30, 0.5f, 45f)]
    [InlineData(2f, 1f, 1f, 1f, false, 60, 0.5f, 45f)]
    [InlineData(1f, 2f, 1f, 1f, false, 15, 0.5f, 45f)]
    [InlineData(1f, 1f, 0.5f, 1f, false, 60, 0.5f, 45f)]
    [InlineData(1f, 1f, 1f, 0.5f, false, 60, 0.5f, 45f)]
    [InlineData(1f, 1f, 1f, 0f, false, 60, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, false, 90, 1.5f, 90f)]
    [InlineData(1f, 1f, 1f, 1f, true, 90, 1.5f, 45f)]
    [InlineData(0.5f, 1f, 1f, 1f, true, 75, 2.5f, 45f)]
    public void Normalised_time_follows_length_speeds_and_time_scale_and_only_loops_wrap_the_pose(
        float length, float stateSpeed, float animatorSpeed, float timeScale, bool loop, int frames, float expectedTime, float expectedPitch)
    {
        var g = new AnimationGraph("G");
        var s = g.BaseLayer.AddState("S", new ProbeMotion(length), loop);
        s.Speed = stateSpeed;
        var a = Character(g);
        a.Speed = animatorSpeed;
        // A time scale of 0 must freeze the state at its start even though 60 frames are stepped.
        rt.Clock.TimeScale = timeScale;

        Frames(frames);

        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("S"));
        Assert.Equal(expectedTime, info.NormalizedTime, 3);
        Assert.Equal(length, info.Length);
        Assert.Equal(expectedPitch, Pitch(a.GetBoneTransform(HumanBone.RightUpperArm)!), 1);
    }

    [Fact]
    public void A_speed_parameter_multiplies_the_state_speed()
    {
        var g = new AnimationGraph("G");
        g.AddFloat("Pace", 1f);
        g.BaseLayer.AddState("S", new ProbeMotion(1f), loop: true).SpeedParameter = "Pace";
        var a = Character(g);
        a.SetFloat("Pace", 3f);
        // 10 frames at three times the speed count as 30, half of the one second state.
        Frames(10);
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        // The reported speed is the state's own speed times the parameter, here 1 × 3.
        Assert.Equal(3f, a.GetCurrentStateInfo(0).Speed);
    }

    /// <summary>
    /// The fade length is in seconds, so 0.1 s takes 6 frames at 60 a second but 3 at 30. A fade of
    /// zero seconds still needs one step to complete.
    /// </summary>
    [Theory]
    // seconds, frame rate → frame on which the fade ends (the next state is current after it)
    [InlineData(0.1f, 60, 6)]
    [InlineData(0.1f, 30, 3)]
    [InlineData(0.25f, 60, 15)]
    [InlineData(0f, 60, 1)]
    public void A_cross_fade_in_fixed_time_ends_after_its_seconds_of_animation_time(float seconds, int fps, int endFrame)
    {
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("A", new ProbeMotion(1f), loop: true);
        g.BaseLayer.AddState("B", new ProbeMotion(1f), loop: true);
        var a = Character(g);
        // One step lets A start before the fade is requested.
        rt.Step(1f / fps);

        a.CrossFadeInFixedTime("B", seconds);
        // The transition is visible right after the request, before any step has run.
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextStateInfo(0).IsName("B"));
        Assert.True(a.GetCurrentStateInfo(0).IsName("A"));

        for (int frame = 1; frame <= endFrame; frame++)
        {
            rt.Step(1f / fps);
            Assert.Equal(frame < endFrame, a.IsInTransition(0));
        }
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.Equal("", a.GetNextStateInfo(0).Name);
        // The new state plays from the first step of the fade, so at the end its time equals the
        // fade's length rather than zero.
        Assert.Equal(endFrame / (float)fps, a.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Half_way_through_a_fade_the_pose_is_half_way_between_the_two_states()
    {
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("Still", null);
        g.BaseLayer.AddState("Raised", new ProbeMotion(0.01f)); // reaches its held 90° in one frame
        var a = Character(g);
        Frames(1);
        // The fade takes 10 frames. After 5 the weight is one half, so the arm stands at 45
        // degrees, between 0 and the held 90.
        a.CrossFade("Raised", 10 * Frame);
        Frames(5);
        // Neither state writes to the left arm, so it must stay at rest throughout the blend.
        Assert.Equal(0f, Pitch(a.GetBoneTransform(HumanBone.LeftUpperArm)!), 3);
        Assert.Equal(45f, Pitch(a.GetBoneTransform(HumanBone.RightUpperArm)!), 0);
        Frames(5);
        Assert.Equal(90f, Pitch(a.GetBoneTransform(HumanBone.RightUpperArm)!), 1);
    }

    /// <summary>
    /// Game code may repeat the same request in every frame. If each request restarted the fade, it
    /// would not get past its first frame and the loop would run to its limit of 20; it has to end
    /// after the 6 frames that 0.1 s takes.
    /// </summary>
    [Fact]
    public void Asking_every_frame_for_the_state_a_fade_already_goes_to_does_not_restart_it()
    {
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("Jump", new ProbeMotion(1f));
        g.BaseLayer.AddState("Land", new ProbeMotion(1f));
        var a = Character(g);
        Frames(1);
        int frames = 0;
        do
        {
            if (!a.GetCurrentStateInfo(0).IsName("Land")) a.CrossFadeInFixedTime("Land", 0.1f);
            rt.Step(Frame);
            frames++;
        } while (a.IsInTransition(0) && frames < 20);
        Assert.Equal(6, frames);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Land"));
    }

    /// <summary>
    /// A request for the state already playing is honoured when no fade to it is running, unlike a
    /// repeated request during a fade.
    /// </summary>
    [Fact]
    public void A_state_can_fade_into_a_fresh_play_of_itself()
    {
        var log = new List<string>();
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("Hit", new ProbeMotion(1f)).AddBehaviour(new CallbackRecorder(log));
        var a = Character(g);
        // Half a second is played first, so the final time of 0.1 can only come from the new play
        // and not from the old one.
        Frames(30);
        // Drops the entries of the first play, so that the enter and exit counted below belong to
        // the fade.
        log.Clear();
        a.CrossFade("Hit", 0.1f);
        Frames(6);
        Assert.Equal(1, log.Count(e => e == "Hit.enter"));
        Assert.Equal(1, log.Count(e => e == "Hit.exit"));
        Assert.Equal(6 * Frame, a.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Each row names who starts the fade and lists the expected callbacks frame by frame,
    /// beginning with frame 0. Within a frame the update callbacks come before the move callbacks.
    /// In the frame that completes the fade, A's exit takes the place of its move. A fade asked for
    /// between frames ends in frame 3, while one started during frame 1 has missed that frame's
    /// time step and ends in frame 4.
    /// </summary>
    public static TheoryData<string, string[][]> FadeCallbackOrders => new()
    {
        {
            // CrossFade("B", 3 frames) asked between frame 0 and frame 1.
            "code",
            [
                ["A.enter", "A.update", "A.move"],
                ["B.enter", "A.update", "B.update", "A.move", "B.move"],
                ["A.update", "B.update", "A.move", "B.move"],
                ["A.update", "B.update", "A.exit", "B.move"],
                ["B.update", "B.move"],
            ]
        },
        {
            // A transition of 3 frames on the trigger "Go", set between frame 0 and frame 1: it fires after
            // frame 1's time step, so its fade counts from frame 2.
            "transition",
            [
                ["A.enter", "A.update", "A.move"],
                ["B.enter", "A.update", "B.update", "A.move", "B.move"],
                ["A.update", "B.update", "A.move", "B.move"],
                ["A.update", "B.update", "A.move", "B.move"],
                ["A.update", "B.update", "A.exit", "B.move"],
            ]
        },
        {
            // A's update callback asks for the fade in frame 1: B enters right after that update phase.
            "callback",
            [
                ["A.enter", "A.update", "A.move"],
                ["A.update", "B.enter", "A.move", "B.move"],
                ["A.update", "B.update", "A.move", "B.move"],
                ["A.update", "B.update", "A.move", "B.move"],
                ["A.update", "B.update", "A.exit", "B.move"],
            ]
        },
    };

    [Theory]
    [MemberData(nameof(FadeCallbackOrders))]
    public void During_a_fade_the_new_state_enters_at_the_start_both_update_and_the_old_one_exits_at_the_end(string trigger, string[][] frames)
    {
        var log = new List<string>();
        var g = new AnimationGraph("G");
        g.AddTrigger("Go");
        var stateA = g.BaseLayer.AddState("A", new ProbeMotion(1f), loop: true);
        var stateB = g.BaseLayer.AddState("B", new ProbeMotion(1f), loop: true);
        stateA.AddBehaviour(new CallbackRecorder(log));
        stateB.AddBehaviour(new CallbackRecorder(log));
        // The transition exists in all three cases, but only the "transition" case sets its
        // trigger.
        stateA.AddTransition(stateB).When("Go", ConditionMode.If).FadeSeconds(3 * Frame);
        // Added after A's recorder, this extra behaviour asks for the fade from inside the update
        // callback.
        if (trigger == "callback") stateA.AddBehaviour(new FadeOnSecondUpdate("B", 3 * Frame));
        var a = Character(g);

        for (int f = 0; f < frames.Length; f++)
        {
            if (f == 1 && trigger == "code") a.CrossFade("B", 3 * Frame);
            if (f == 1 && trigger == "transition") a.SetTrigger("Go");
            // Cleared before each step, so the comparison below covers the callbacks of exactly
            // one frame.
            log.Clear();
            rt.Step(Frame);
            Assert.Equal(frames[f], log);
        }
        // A trigger is used up by the transition it fires; in the other two cases it was not set
        // at all.
        Assert.False(a.IsTriggerSet("Go"));
    }

    /// <summary>
    /// Requests a fade on its second update callback. The first update falls in frame 0, so the
    /// request comes in frame 1, matching the timing of the other two cases.
    /// </summary>
    private sealed class FadeOnSecondUpdate(string state, float seconds) : StateBehaviour
    {
        private int updates;
        public override void OnStateUpdate(Animator animator, StateInfo stateInfo, int layerIndex)
        {
            if (++updates == 2) animator.CrossFade(state, seconds);
        }
    }

    /// <summary>
    /// An animator blends two states at a time here. A second request during the fade from A to B
    /// drops A, makes B the source and starts a fade to C.
    /// </summary>
    [Fact]
    public void Interrupting_a_fade_exits_the_old_source_and_goes_on_from_the_old_destination()
    {
        var log = new List<string>();
        var g = new AnimationGraph("G");
        foreach (var n in new[] { "A", "B", "C" })
            g.BaseLayer.AddState(n, new ProbeMotion(1f), loop: true).AddBehaviour(new CallbackRecorder(log));
        var a = Character(g);
        Frames(1);
        a.CrossFade("B", 0.5f);
        Frames(2);
        // Cleared before the interruption, so A's exit in the list below has to come from the step
        // after it.
        log.Clear();
        a.CrossFade("C", 0.05f);
        // The switch of roles is reported at once, although A's exit callback waits for the next
        // step.
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.True(a.GetNextStateInfo(0).IsName("C"));
        Frames(1);
        Assert.Equal(["A.exit", "C.enter", "B.update", "C.update", "B.move", "C.move"], log);
        // 0.05 s are 3 frames; with the one above, these two complete the fade to C.
        Frames(2);
        Assert.True(a.GetCurrentStateInfo(0).IsName("C"));
        Assert.Equal(1, log.Count(e => e == "B.exit"));
    }

    /// <summary>
    /// Callbacks wait for the next step, so a destination replaced before then has no enter
    /// callback at all. Without this, HitFront would enter without having been shown.
    /// </summary>
    [Fact]
    public void A_fade_asked_for_twice_before_the_animation_stage_enters_only_the_last_destination()
    {
        var log = new List<string>();
        var g = new AnimationGraph("G");
        foreach (var n in new[] { "Idle", "HitFront", "Dead" })
            g.BaseLayer.AddState(n, new ProbeMotion(1f)).AddBehaviour(new CallbackRecorder(log));
        var a = Character(g);
        Frames(1);
        log.Clear();
        a.CrossFade("HitFront", 0.1f);
        a.CrossFade("Dead", 0.1f);
        Frames(1);
        Assert.DoesNotContain("HitFront.enter", log);
        Assert.Contains("Dead.enter", log);
    }

    [Fact]
    public void Play_switches_at_once_and_the_old_state_exits_in_the_next_update()
    {
        var log = new List<string>();
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("A", new ProbeMotion(1f), loop: true).AddBehaviour(new CallbackRecorder(log));
        g.BaseLayer.AddState("B", new ProbeMotion(1f), loop: true).AddBehaviour(new CallbackRecorder(log));
        var a = Character(g);
        Frames(10);
        // Unlike CrossFade, Play makes B current with no transition to report.
        a.Play("B");
        Assert.True(a.GetCurrentStateInfo(0).IsName("B"));
        Assert.False(a.IsInTransition(0));
        log.Clear();
        Frames(1);
        // A gets an exit but no further update or move, because it takes no part in the frame
        // after the switch.
        Assert.Equal(["A.exit", "B.enter", "B.update", "B.move"], log);
        // B starts at 0 and has advanced by one frame in the step that also delivered its enter
        // callback.
        Assert.Equal(Frame, a.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// Walks one character through a condition on a number, an exit time and a rule that applies
    /// from any state. The fades last zero seconds, so a transition changes the current state
    /// within the frame in which it fires.
    /// </summary>
    [Fact]
    public void Transitions_follow_conditions_exit_times_and_any_state_rules()
    {
        var g = new AnimationGraph("G");
        g.AddFloat("Speed");
        g.AddBool("Grounded", true);
        g.AddInteger("Combo");
        var layer = g.BaseLayer;
        var idle = layer.AddState("Idle", new ProbeMotion(1f), loop: true);
        var run = layer.AddState("Run", new ProbeMotion(1f), loop: true);
        var attack = layer.AddState("Attack", new ProbeMotion(0.5f));
        var fall = layer.AddState("Fall", new ProbeMotion(1f), loop: true);
        idle.AddTransition(run).When("Speed", ConditionMode.Greater, 0.5f).FadeSeconds(0f);
        idle.AddTransition(attack).When("Combo", ConditionMode.Equals, 1).FadeSeconds(0f);
        attack.AddTransition(idle).AfterExitTime(0.9f).FadeSeconds(0f);
        layer.AddAnyStateTransition(fall).When("Grounded", ConditionMode.IfNot).FadeSeconds(0f);
        var a = Character(g);

        Frames(3);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        a.SetInteger("Combo", 1);
        Frames(1);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Attack"));
        // Reset while Attack plays; otherwise the condition would send the character back to
        // Attack as soon as it returned to Idle.
        a.SetInteger("Combo", 0);
        Frames(26); // 0.9 × 0.5 s = 27 frames of play; the first frame in Attack did not advance it
        Assert.True(a.GetCurrentStateInfo(0).IsName("Attack"));
        // After 26 frames of play the state stands at 0.867. The next frame reaches 0.9, and the
        // second leaves room for rounding.
        Frames(2);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        a.SetFloat("Speed", 1f);
        Frames(1);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Run"));
        a.SetBool("Grounded", false);
        Frames(3);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Fall"));
        // Of the three frames the first only switches and the other two advance the state.
        // Grounded stays false throughout, so a time of two frames also shows that the rule does
        // not restart Fall while it is already playing.
        Assert.InRange(a.GetCurrentStateInfo(0).NormalizedTime, 1.9f * Frame, 2.1f * Frame);
    }

    /// <summary>
    /// An exit time in a loop is a moment to be passed, not a threshold that stays met: after 0.5
    /// the next chance is 1.5.
    /// </summary>
    [Fact]
    public void A_looping_state_leaves_by_exit_time_only_when_a_loop_passes_it()
    {
        var g = new AnimationGraph("G");
        g.AddBool("Stop");
        var walk = g.BaseLayer.AddState("Walk", new ProbeMotion(1f), loop: true);
        var idle = g.BaseLayer.AddState("Idle", null);
        walk.AddTransition(idle).When("Stop", ConditionMode.If).AfterExitTime(0.5f).FadeSeconds(0f);
        var a = Character(g);
        Frames(36); // 0.6 of the first loop: the exit time has gone by
        a.SetBool("Stop", true);
        // This brings the total to 86 frames, or 1.43 loops, with the condition true but the exit
        // time not passed again.
        Frames(50);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));
        Frames(6); // 1.5 is passed in frame 90
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_higher_layer_overrides_only_its_masked_bones_by_its_weight()
    {
        var g = new AnimationGraph("G");
        // The length of 100 s makes the spine turn slowly: about 0.9 degrees after the 61 frames
        // below, enough to show that the base layer still drives it.
        g.BaseLayer.AddState("Base", new ProbeMotion(100f, HumanBone.Spine), loop: true);
        var arms = g.AddLayer("Arms", HumanBoneMask.RightArm);
        // A state without motion leaves the masked bones to the layer below, so the arm stays at 0
        // while this state is current.
        arms.AddState("Empty", null);
        arms.AddState("Raise", new ProbeMotion(1f, HumanBone.RightUpperArm));
        var a = Character(g);
        Frames(1);
        Assert.Equal(0f, Pitch(a.GetBoneTransform(HumanBone.RightUpperArm)!), 3);

        a.Play("Raise", 1);
        Frames(60);
        Assert.Equal(90f, Pitch(a.GetBoneTransform(HumanBone.RightUpperArm)!), 1);
        Assert.True(Pitch(a.GetBoneTransform(HumanBone.Spine)!) > 0.5f);

        // At half weight the arm lies between the base layer's 0 and the raised 90 degrees.
        a.SetLayerWeight(a.GetLayerIndex("Arms"), 0.5f);
        Frames(1);
        Assert.Equal(45f, Pitch(a.GetBoneTransform(HumanBone.RightUpperArm)!), 1);
        a.SetLayerWeight(1, 1f);

        // The last argument selects the layer. Fading to the empty state lowers the layer's
        // influence step by step: about 45 degrees after 5 of the 10 frames, and none at the end.
        a.CrossFade("Empty", 10 * Frame, 1);
        Frames(5);
        Assert.InRange(Pitch(a.GetBoneTransform(HumanBone.RightUpperArm)!), 40f, 50f);
        Frames(5);
        Assert.Equal(0f, Pitch(a.GetBoneTransform(HumanBone.RightUpperArm)!), 3);
    }

    /// <summary>
    /// Writes the animator's name and its own running count, which reveals whether two animators
    /// share one counter.
    /// </summary>
    private sealed class EntryCounter(List<string> log) : StateBehaviour
    {
        public int Entries;
        public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) => log.Add($"{animator.Name}:{++Entries}");
    }

    [Fact]
    public void Every_animator_works_with_its_own_copies_of_a_shared_graphs_callback_objects()
    {
        var log = new List<string>();
        var g = new AnimationGraph("G");
        // The graph holds this object only as a pattern. The animators' copies keep separate
        // counts but write to the same list, and the pattern's own count must stay at 0.
        var prototype = new EntryCounter(log);
        g.BaseLayer.AddState("Hit", new ProbeMotion(0.1f)).AddBehaviour(prototype);
        var one = Character(g, "One");
        Character(g, "Two");
        Frames(1);
        // Only the first character is sent into the state again, so its count goes on to 3 while
        // the second stays at 1.
        one.CrossFade("Hit", 0f);
        Frames(1);
        one.CrossFade("Hit", 0f);
        Frames(1);
        Assert.Equal(["One:1", "Two:1", "One:2", "One:3"], log);
        Assert.Equal(0, prototype.Entries);
    }
}
