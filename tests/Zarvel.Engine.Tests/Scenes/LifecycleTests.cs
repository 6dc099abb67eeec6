/*
 * Pins down when a component's callbacks run, in which order components are called, and how
 * sequences advance. Small recording components write down each call or frame number, and the
 * tests compare these records after stepping the runtime by hand. Waking and enabling happen
 * inside the call that causes them, while start, the frame callbacks and destruction wait for a
 * Step. Several tests therefore clear the record between phases, so that only the later calls are
 * compared.
 */
using System.Collections;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        protected override void Wake() => Calls.Add(Label + "wake");
        protected override void OnEnable() => Calls.Add(Label + "enable");
        protected override void Start() => Calls.Add(Label + "start");
        protected override void Frame() => Calls.Add(Label + "frame");
        protected override void AfterFrame() => Calls.Add(Label + "after");
        protected override void PhysicsStep() => Calls.Add(Label + "physics");
        protected override void OnDisable() => Calls.Add(Label + "disable");
        protected override void OnDestroy() => Calls.Add(Label + "destroy");
    }

    /// <summary>
    /// Start comes before the first physics step. The frame of 0.02 s holds one physics step and
    /// the following one of 0.01 s holds none, so "physics" is missing from the second list.
    /// Destroy only marks the object: it still gets its frame and after callbacks, and is disabled
    /// and destroyed at the end of that frame.
    /// </summary>
    [Fact]
    public void Callbacks_follow_wake_enable_start_frame_and_end_with_disable_destroy()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["wake", "enable"], r.Calls);
        runtime.Step(0.02f);
        Assert.Equal(["wake", "enable", "start", "physics", "frame", "after"], r.Calls);
        r.Calls.Clear();
        go.Destroy();
        Assert.False(go.IsDestroyed);
        runtime.Step(0.01f);
        Assert.Equal(["frame", "after", "disable", "destroy"], r.Calls);
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// Log must be set before the first Step, since Frame writes to it without a null check.
    /// </summary>
    private sealed class Sequenced : Component
    {
        public List<string> Log = null!;
        public string Label = "";
        protected override void Frame() => Log.Add(Label);
    }

    [Fact]
    public void Components_run_in_the_order_they_were_enabled_and_one_switched_off_and_on_moves_to_the_end()
    {
        var log = new List<string>();
        var parts = new Sequenced[4];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = new GameObject("S" + i).AddComponent<Sequenced>();
            parts[i].Log = log;
            parts[i].Label = i.ToString();
        }
        runtime.Step(0.01f);
        Assert.Equal(["0", "1", "2", "3"], log);

        // Off and on again between frames, more than once, and two left off.
        parts[1].Enabled = false;
        parts[1].Enabled = true;
        parts[0].Enabled = false;
        parts[1].Enabled = false;
        parts[1].Enabled = true;
        parts[2].Enabled = false;
        log.Clear();
        runtime.Step(0.01f);
        // From 0,1,2,3: switching 1 off and on gives 0,2,3,1; 0 off gives 2,3,1; 1 off and on
        // again leaves it last; 2 off gives 3,1.
        Assert.Equal(["3", "1"], log);

        parts[0].Enabled = true;
        log.Clear();
        runtime.Step(0.01f);
        Assert.Equal(["3", "1", "0"], log);
    }

    /// <summary>
    /// The child keeps its own switch on and is inactive only through its parent. Coming back gives
    /// "enable" without a second "wake", as a component wakes once.
    /// </summary>
    [Fact]
    public void Switching_a_parent_off_disables_children_and_back_on_re_enables_them()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Calls.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["disable", "enable"], r.Calls);
    }

    /// <summary>
    /// The object must be off before the component is added, or waking would happen inside
    /// AddComponent.
    /// </summary>
    [Fact]
    public void Components_of_an_inactive_object_wake_the_first_time_it_is_switched_on()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        go.SetActive(true);
        Assert.Equal(["wake", "enable"], r.Calls);
    }

    private sealed class Stepper : Component
    {
        public readonly List<int> Frames = new();
        public IEnumerator Run(float wait)
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
            yield return new WaitSeconds(wait);
            Frames.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// The step before the start makes the first recorded number 1. The call itself runs up to the
    /// first yield, so no Step is needed for that entry.
    /// </summary>
    [Fact]
    public void A_sequence_runs_its_first_step_at_once_then_once_per_frame_and_after_waits()
    {
        var s = new GameObject("S").AddComponent<Stepper>();
        runtime.Step(0.1f);                 // frame 1
        s.StartSequence(s.Run(0f));         // first step in the call (frame 1)
        runtime.Step(0.1f);                 // frame 2: after the null
        runtime.Step(0.1f);                 // frame 3: a wait of 0 still resumes later
        Assert.Equal([1, 2, 3], s.Frames);
    }

    /// <summary>
    /// Without the cancellation the Step would resume the sequence after its null and record a
    /// second frame.
    /// </summary>
    [Fact]
    public void A_sequence_is_cancelled_when_its_object_is_switched_off()
    {
        var s = new GameObject("S").AddComponent<Stepper>();
        var seq = s.StartSequence(s.Run(1f));
        s.GameObject.SetActive(false);
        runtime.Step(0.1f);
        Assert.False(seq.IsRunning);
        Assert.Single(s.Frames);
    }
}
