/*
 * Checks when sequences written as iterators start, resume and end. `StartSequence` runs an
 * iterator up to its first `yield` within the call; after that it moves on only in the runtime's
 * frames, when what it yielded allows. The helper components log frame numbers in `Steps`, so a
 * test can read from the list both how often and in which frames a sequence ran.
 */
using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Engine.Tests.Timing;

public sealed class SequenceTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private sealed class Owner : Component
    {
        public readonly List<int> Steps = new();
        public bool Flag;

        public IEnumerator WaitThenMark(float seconds)
        {
            Steps.Add(Time.FrameCount);
            yield return new WaitSeconds(seconds);
            Steps.Add(Time.FrameCount);
        }

        /// <summary>
        /// Marks only after the wait, unlike the other iterators here, so `Steps` stays empty until
        /// the condition has held.
        /// </summary>
        public IEnumerator UntilFlag()
        {
            yield return new WaitUntil(() => Flag);
            Steps.Add(Time.FrameCount);
        }

        /// <summary>
        /// Has no end of its own: it leaves one mark in the starting call and one in each frame it
        /// is resumed, until it is stopped or cancelled.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Steps.Add(Time.FrameCount);
                yield return null;
            }
        }
    }

    private Owner Make() => new GameObject("Owner").AddComponent<Owner>();

    /// <summary>Starts a zero-second wait from its own start or frame callback.</summary>
    private sealed class StartsInCallback : Component
    {
        public bool InFrame;
        public readonly List<int> Steps = new();
        private bool started;

        protected override void Start()
        {
            if (!InFrame) Begin();
        }

        protected override void Frame()
        {
            if (InFrame && Time.FrameCount == 2) Begin();
        }

        private void Begin()
        {
            // Lets one instance start one wait at most, so the test sees exactly two marks.
            if (started) return;
            started = true;
            StartSequence(Wait());
        }

        private IEnumerator Wait()
        {
            Steps.Add(Time.FrameCount);
            yield return new WaitSeconds(0f);
            Steps.Add(Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_zero_wait_started_in_a_start_or_frame_callback_resumes_in_the_next_frame(bool inFrame, int startFrame)
    {
        var o = new GameObject("Caller").AddComponent<StartsInCallback>();
        // Set before the first step, because `Start` reads it in frame 1 to decide which callback
        // begins the wait.
        o.InFrame = inFrame;
        for (int i = 0; i < 4; i++) runtime.Step(0.1f);
        Assert.Equal([startFrame, startFrame + 1], o.Steps);
    }

    [Theory]
    [InlineData(0.5f, 0.1f, 6)]   // 5 frames of 0.1 s reach 0.5 s: resumes in frame 1 + 5
    [InlineData(0.05f, 0.1f, 2)]  // shorter than a frame: the next frame
    [InlineData(0f, 0.1f, 2)]
    public void A_wait_resumes_in_the_first_frame_its_seconds_have_passed(float seconds, float frame, int resumeFrame)
    {
        var o = Make();
        // One frame first, so the sequence starts in frame 1 and the expected frames count from
        // there.
        runtime.Step(frame);
        o.StartSequence(o.WaitThenMark(seconds));
        for (int i = 0; i < 10; i++) runtime.Step(frame);
        Assert.Equal([1, resumeFrame], o.Steps);
    }

    [Fact]
    public void Frozen_time_holds_a_wait_but_not_a_next_frame_step()
    {
        var o = Make();
        runtime.Clock.TimeScale = 0f;
        var wait = o.StartSequence(o.WaitThenMark(0.1f));
        var loop = new GameObject("Loop").AddComponent<Owner>();
        loop.StartSequence(loop.Forever());
        for (int i = 0; i < 5; i++) runtime.Step(0.1f);
        Assert.True(wait.IsRunning);
        // One mark from the starting call and five from the frames: a yielded null waits for a
        // frame, not for game time.
        Assert.Equal(6, loop.Steps.Count);
    }

    [Fact]
    public void WaitUntil_resumes_on_the_first_later_frame_the_condition_holds()
    {
        var o = Make();
        o.StartSequence(o.UntilFlag());
        runtime.Step(0.1f);
        runtime.Step(0.1f);
        // Frames 1 and 2 found the condition false. Setting the flag resumes nothing by itself;
        // the sequence goes on in frame 3.
        o.Flag = true;
        runtime.Step(0.1f);
        Assert.Equal([3], o.Steps);
    }

    [Fact]
    public void Stop_one_or_all()
    {
        var o = Make();
        var a = o.StartSequence(o.Forever());
        var b = o.StartSequence(o.Forever());
        // Stopped before any frame, `a` has just the mark from its start. `b` adds one in the
        // first frame and is stopped before the second, which makes three.
        o.StopSequence(a);
        runtime.Step(0.1f);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        o.StopAllSequences();
        runtime.Step(0.1f);
        Assert.False(b.IsRunning);
        Assert.Equal(3, o.Steps.Count); // a once, b twice
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_sequences_but_switching_its_object_off_cancels_them()
    {
        var o = Make();
        var s = o.StartSequence(o.Forever());
        o.Enabled = false;
        runtime.Step(0.1f);
        Assert.True(s.IsRunning);
        // The cancellation is checked with no frame in between, so it must take effect within the
        // call.
        o.GameObject.SetActive(false);
        Assert.False(s.IsRunning);
        // Switching the object on again does not revive a cancelled sequence; it has to be started
        // anew.
        o.GameObject.SetActive(true);
        runtime.Step(0.1f);
        Assert.False(s.IsRunning);
    }
}
