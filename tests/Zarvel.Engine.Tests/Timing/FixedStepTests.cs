using Zarvel.Engine.Logging;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Zarvel.Engine.Tests.Timing;

public sealed class FixedStepTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void PhysicsStep() => Steps++;
    }

    [Theory]
    // frame seconds, time scale, steps in the frame, slow, seconds dropped
    [InlineData(0.15f, 1f, 7, false, 0f)]
    [InlineData(0.17f, 1f, 8, false, 0f)]
    [InlineData(0.25f, 1f, 8, true, 0.08f)]
    // Clamped to 1/3 s, 16 steps due, 8 run.
    [InlineData(0.5f, 1f, 8, true, 0.5f - 1f / 3f + 0.16f)]
    // A one-second stall at time scale 10: 10/3 s of game time due, 8 steps run.
    [InlineData(1f, 10f, 8, true, 10f - 0.16f - 0.0133f)]
    [InlineData(0.105f, 10f, 8, true, 0.88f)]
    public void A_frame_runs_at_most_eight_physics_steps_and_counts_the_time_it_drops(float frame, float scale, int steps, bool slow, float dropped)
    {
        using var rt = new Runtime();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        rt.Clock.TimeScale = scale;
        rt.Step(frame);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(slow, rt.Clock.IsRunningSlowly);
        Assert.Equal(slow ? 1 : 0, rt.Clock.SlowFrames);
        Assert.Equal(dropped, rt.Clock.DroppedTime, 0.002);
        Assert.Equal(frame > Clock.MaxFrameTime ? Clock.MaxFrameTime * scale : frame * scale, rt.Clock.Time, 1e-4);
    }

    [Fact]
    public void Time_kept_below_the_cap_carries_over_and_a_fast_frame_after_a_slow_one_is_not_slow()
    {
        using var rt = new Runtime();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        rt.Step(0.25f);
        Assert.Equal(8, counter.Steps);
        rt.Step(0.01f);
        // 0.01 s were left past the dropped steps: with this frame's 0.01 s, one more step is due.
        Assert.Equal(9, counter.Steps);
        Assert.False(rt.Clock.IsRunningSlowly);
        Assert.Equal(1, rt.Clock.SlowFrames);
    }

    [Fact]
    public void Slow_frames_warn_in_the_log_at_most_once_a_second()
    {
        using var rt = new Runtime();
        // Four frames a second, each a quarter of a second: 12.5 steps due, 8 run.
        for (int i = 0; i < 12; i++) rt.Step(0.25f);
        var warnings = rt.Log.Recent.Where(e => e.Level == LogLevel.Warning && e.Text.StartsWith("Running slowly")).ToList();
        Assert.Equal([1, 5, 9], warnings.Select(w => w.Frame));
        Assert.Contains("4 frame(s) dropped", warnings[1].Text);
        Assert.Equal(12, rt.Clock.SlowFrames);
        for (int i = 0; i < 120; i++) rt.Step(1f / 60f);
        Assert.Equal(3, rt.Log.Recent.Count(e => e.Text.StartsWith("Running slowly")));
    }
}
