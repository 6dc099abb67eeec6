/*
 * Checks when a `SequencePool` runs the steps of its runs, how runs are cancelled, and that a warm
 * pool allocates nothing. A pool calls its step function with the run's state, its seconds and a
 * step number, and the returned `SequenceStep` says when to go on or that the run is over. `Owner`
 * holds two such pools and logs the frame of each step in `Marks`, which the tests compare whole,
 * order included. Frames pass only through `Frames`, so the count before the first call is 0.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Engine.Tests.Timing;

public sealed class SequencePoolTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>Runs of "mark, wait, mark" and of "mark every frame, <c>frames</c> times"; each mark is (run name, frame).</summary>
    private sealed class Owner : Component
    {
        public readonly List<(string Run, int Frame)> Marks = new();
        public readonly SequencePool<string> Waits;
        public readonly SequencePool<Loop> Loops;
        /// <summary>
        /// Frame counts start at 0, so −1 matches no frame and leaves the start in `Frame` switched
        /// off.
        /// </summary>
        public int StartWaitInFrame = -1;

        public Owner()
        {
            Waits = new SequencePool<string>(this, WaitSteps);
            Loops = new SequencePool<Loop>(this, LoopSteps);
        }

        protected override void Frame()
        {
            if (Time.FrameCount == StartWaitInFrame) Waits.Start("in frame");
        }

        /// <summary>
        /// A run leaves two marks: step 0 in the call to `Start`, step 1 once the wait is over.
        /// </summary>
        private SequenceStep WaitSteps(string name, float seconds, int step)
        {
            Marks.Add((name, Time.FrameCount));
            return step == 0 ? SequenceStep.Wait(seconds) : SequenceStep.End;
        }

        private SequenceStep LoopSteps(Loop loop, float _, int step)
        {
            Marks.Add((loop.Name, Time.FrameCount));
            // `step` counts from 0, so a loop of 3 marks at steps 0, 1 and 2 and ends at the last
            // without waiting another frame.
            return step + 1 < loop.Frames ? SequenceStep.NextFrame : SequenceStep.End;
        }
    }

    private sealed record Loop(string Name, int Frames);

    private Owner Make() => new GameObject("Owner").AddComponent<Owner>();

    private void Frames(int n, float seconds = 0.1f)
    {
        for (int i = 0; i < n; i++) runtime.Step(seconds);
    }

    [Theory]
    [InlineData(0.5f, 6)]   // 5 frames of 0.1 s reach 0.5 s: resumes in frame 1 + 5
    [InlineData(0.05f, 2)]  // shorter than a frame: the next frame
    [InlineData(0f, 2)]     // no wait still resumes in a later frame
    public void The_first_step_runs_in_the_call_and_the_next_in_the_first_frame_its_seconds_have_passed(float seconds, int resumeFrame)
    {
        var o = Make();
        Frames(1);
        o.Waits.Start("a", seconds);
        Assert.Equal([("a", 1)], o.Marks);
        Frames(10);
        Assert.Equal([("a", 1), ("a", resumeFrame)], o.Marks);
    }

    [Fact]
    public void A_zero_wait_started_in_a_frame_callback_resumes_in_the_next_frame()
    {
        var o = Make();
        o.StartWaitInFrame = 2;
        Frames(4);
        Assert.Equal([("in frame", 2), ("in frame", 3)], o.Marks);
    }

    [Fact]
    public void Overlapping_runs_each_keep_their_own_state_and_next_frame_steps_go_on_in_frozen_time()
    {
        var o = Make();
        // With no game time passing, the wait of "held" never ends and it keeps its single mark,
        // while the loops, which wait for frames, run to their end.
        runtime.Clock.TimeScale = 0f;
        o.Loops.Start(new Loop("long", 3));
        Frames(1);
        o.Loops.Start(new Loop("short", 2));
        o.Waits.Start("held", 0.1f);
        Frames(4);
        Assert.Equal([("long", 0), ("long", 1), ("short", 1), ("held", 1), ("long", 2), ("short", 2)], o.Marks);
    }

    [Fact]
    public void Switching_the_object_off_or_stopping_all_cancels_a_run_and_a_later_start_reuses_it_whole()
    {
        var o = Make();
        Frames(1);
        // The wait would be over in frame 3, but switching the object off cancels it. The new run
        // starts in frame 4 and resumes in frame 6, two frames of 0.1 s later.
        o.Waits.Start("cut", 0.2f);
        o.GameObject.SetActive(false);
        Frames(3);
        o.GameObject.SetActive(true);
        o.Waits.Start("again", 0.2f);
        Frames(3);
        o.Loops.Start(new Loop("stopped", 5));
        // The loop has marked its first step in the call, so "stopped" appears once, in frame 7.
        o.StopAllSequences();
        Frames(2);
        Assert.Equal([("cut", 1), ("again", 4), ("again", 6), ("stopped", 7)], o.Marks);
    }

    [Fact]
    public void A_run_ended_earlier_in_the_same_frame_starts_again_and_resumes_once_a_frame()
    {
        // "first" ends in frame 2, and the sequence then starts "second" in that same frame. Its
        // step 0 runs at once; step 1 must wait for frame 3, though the pool has already been at
        // work in frame 2.
        var o = Make();
        Frames(1);
        o.Loops.Start(new Loop("first", 2));
        // A sequence resumed after the run's last step starts the pool again in the same frame.
        o.StartSequence(StartAfterAFrame(o));
        Frames(3);
        Assert.Equal([("first", 1), ("first", 2), ("second", 2), ("second", 3), ("second", 4)], o.Marks);
    }

    private static System.Collections.IEnumerator StartAfterAFrame(Owner o)
    {
        yield return null;
        o.Loops.Start(new Loop("second", 3));
    }

    [Fact]
    public void Starting_runs_again_once_warm_allocates_nothing()
    {
        var o = Make();
        // Room for the 420 marks up front, so that growth of the list is not counted as an
        // allocation of the pool. The `Loop` objects are made ahead for the same reason.
        o.Marks.Capacity = 1000;
        var (two, three) = (new Loop("l", 2), new Loop("l", 3));
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                o.Waits.Start("w", 0f);
                o.Loops.Start(two);
                o.Loops.Start(three);
                // Three frames finish the longest run, so the next pass finds the pooled runs free
                // again.
                Frames(3);
            }
            // The first round warms the pool up and may allocate; the later two may not.
            if (round > 0) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // A pass makes 2 + 2 + 3 = 7 marks, for 20 passes in 3 rounds.
        Assert.Equal(20 * 3 * 7, o.Marks.Count);
    }
}
