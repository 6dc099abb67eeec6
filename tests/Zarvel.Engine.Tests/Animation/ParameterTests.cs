/*
 * Checks the named values that game code sets on an animator: defaults, damping, triggers and the
 * handling of wrong names or arguments. Most tests start from WithParameters, which gives a
 * character one parameter of each type and a single state without motion. Mistaken names are
 * tolerated and logged once per runtime, while impossible arguments and invalid graph changes
 * throw.
 */
using Zarvel.Engine.Animation;
using static Zarvel.Engine.Tests.Animation.AnimationFixtures;

namespace Zarvel.Engine.Tests.Animation;

public sealed class ParameterTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The defaults differ from zero and false where possible, so reading them back proves that
    /// they came from the graph.
    /// </summary>
    private static Animator WithParameters()
    {
        var g = new AnimationGraph("G");
        g.AddFloat("Run", 3f);
        g.AddInteger("Combo", 2);
        g.AddBool("OnGround", true);
        g.AddTrigger("Selected");
        g.BaseLayer.AddState("Idle", null);
        return Character(g);
    }

    /// <summary>
    /// The value follows 1 - e^(-t / damping). 30 frames of 1/60 s make 0.5 s, one damping time,
    /// giving 1 - 1/e = 0.632; 60 frames make two, giving 0.865. The first three rows cover the
    /// same 0.5 s at different frame rates and must agree. Zero damping jumps straight to the
    /// target, and zero frame time does not move at all.
    /// </summary>
    [Theory]
    // damping time, frame time, frames → value after approaching 1 from 0
    [InlineData(0.5f, 1f / 60f, 30, 0.632f)]
    [InlineData(0.5f, 1f / 30f, 15, 0.632f)]
    [InlineData(0.5f, 1f / 10f, 5, 0.632f)]
    [InlineData(0.5f, 1f / 60f, 60, 0.865f)]
    [InlineData(0.1f, 1f / 60f, 6, 0.632f)]
    [InlineData(0f, 1f / 60f, 1, 1f)]
    [InlineData(0.5f, 0f, 10, 0f)]
    public void A_damped_float_closes_the_same_share_of_the_gap_per_second_at_any_frame_rate(float damp, float dt, int frames, float expected)
    {
        var a = WithParameters();
        // The graph default is 3, so the value is first set to 0 to give the approach a known gap
        // of 1.
        a.SetFloat("Run", 0f);
        for (int i = 0; i < frames; i++) a.SetFloat("Run", 1f, damp, dt);
        Assert.Equal(expected, a.GetFloat("Run"), 3);
    }

    [Fact]
    public void Parameters_start_from_the_graph_defaults_and_keep_what_is_set()
    {
        var a = WithParameters();
        Assert.Equal((3f, 2, true, false), (a.GetFloat("Run"), a.GetInteger("Combo"), a.GetBool("OnGround"), a.IsTriggerSet("Selected")));
        a.SetFloat("Run", 75f);
        a.SetInteger("Combo", 3);
        a.SetBool("OnGround", false);
        a.SetTrigger("Selected");
        rt.Step(Frame);
        // The trigger is still set after a frame because no transition in this graph consumes it;
        // only the reset below clears it.
        Assert.Equal((75f, 3, false, true), (a.GetFloat("Run"), a.GetInteger("Combo"), a.GetBool("OnGround"), a.IsTriggerSet("Selected")));
        a.ResetTrigger("Selected");
        Assert.False(a.IsTriggerSet("Selected"));
    }

    [Fact]
    public void An_unknown_or_mistyped_name_is_ignored_and_reported_once()
    {
        var a = WithParameters();
        // Three rounds repeat the same mistakes, so the single log entries asserted below prove
        // that repeats are kept quiet.
        for (int i = 0; i < 3; i++)
        {
            a.SetFloat("Speed", 1f);
            // Reading a float as an integer gives 0, not its value of 3 converted.
            Assert.Equal(0, a.GetInteger("Run"));
            a.CrossFade("Flying", 0.1f);
            rt.Step(Frame);
        }
        Assert.Equal(3f, a.GetFloat("Run"));
        // The refused fade leaves the animator in its state.
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(1, rt.Log.Count("Character: the animation graph 'G' has no parameter 'Speed'."));
        Assert.Equal(1, rt.Log.Count("Character: the parameter 'Run' of 'G' is a Float, not a Integer."));
        Assert.Equal(1, rt.Log.Count("Character: the animation graph 'G' has no state 'Flying' on layer 'Base'."));
    }

    /// <summary>
    /// The record of what was already reported must not live in the shared graph, or the second
    /// runtime's log would stay empty.
    /// </summary>
    [Fact]
    public void A_graph_shared_between_runtimes_reports_a_problem_once_in_each_runtimes_log()
    {
        var shared = new AnimationGraph("Shared");
        shared.BaseLayer.AddState("Idle", null, loop: true);
        foreach (var _ in new[] { 1, 2 })
        {
            // A new runtime becomes the current one, so the character made next belongs to it and
            // reports to its log.
            using var other = new Runtime();
            var a = Character(shared);
            for (int i = 0; i < 2; i++)
            {
                a.SetFloat("Speed", 1f);
                other.Step(Frame);
            }
            Assert.Equal(1, other.Log.Count("Character: the animation graph 'Shared' has no parameter 'Speed'."));
        }
        // The loop's runtimes took over as current, so the field's runtime is put back before the
        // test ends and Dispose runs.
        rt.MakeCurrent();
    }

    [Fact]
    public void Calls_that_cannot_mean_anything_throw_with_a_reason()
    {
        var a = WithParameters();
        Assert.Throws<ArgumentNullException>(() => a.SetBool(null!, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetFloat("Run", 1f, -0.1f, Frame));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetFloat("Run", 1f, 0.1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.CrossFade("Idle", -1f));
        // The graph has only its base layer, so index 1 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Play("Idle", 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Speed = -1f);
        var g = a.Graph!;
        // The graph is already in use by an animator, and its set of parameters can no longer
        // grow.
        Assert.Throws<InvalidOperationException>(() => g.AddFloat("Late"));
        var fresh = new AnimationGraph("H");
        fresh.AddBool("Flag");
        var s = fresh.BaseLayer.AddState("S", null);
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("Missing", ConditionMode.If));
        // Greater compares numbers, so it is refused for a bool parameter.
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("Flag", ConditionMode.Greater, 1f));
        Assert.Throws<ArgumentException>(() => fresh.BaseLayer.AddState("S", null));
    }
}
