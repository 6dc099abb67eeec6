/*
 * Checks the animator state callbacks that set bools, pick an integer or push a body while a state
 * plays. Play builds a graph whose Act state lasts eight frames, attaches the callbacks to it and
 * starts it; Frames or Track then steps the runtime, and the test reads the animator's parameters
 * or the body's velocity. Because Act is updated at 1/8, 2/8 and so on of its length, the expected
 * strings and speeds can be worked out frame by frame.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Combat;

public sealed class StateCallbackTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random picks the same on each run.
    /// </summary>
    private readonly Runtime rt = new(new RuntimeOptions { Seed = 7 });

    public void Dispose() => rt.Dispose();

    private void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) rt.Step(Arena.Frame);
    }

    /// <summary>An animator playing "Idle", with a one-shot "Act" of eight frames that carries <paramref name="callbacks"/> and goes back at its end.</summary>
    private Animator Play(params StateBehaviour[] callbacks)
    {
        var g = new AnimationGraph("Callbacks");
        foreach (var b in new[] { "Flag", "Other" }) g.AddBool(b);
        // The start value 9 lies outside the ranges tested, so an integer that was never written
        // would show.
        g.AddInteger("Pick", 9);
        var idle = g.BaseLayer.AddState("Idle", null, loop: true);
        var act = g.BaseLayer.AddState("Act", null);
        act.Length = Arena.StateFrames * Arena.Frame;
        // With no fade, Act ends outright in its eighth frame instead of overlapping with Idle.
        act.AddTransition(idle).AfterExitTime(1f).FadeSeconds(0f);
        foreach (var c in callbacks) act.AddBehaviour(c);
        var go = new GameObject("Body");
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        go.AddComponent<SphereCollider>();
        var animator = go.AddComponent<Animator>();
        animator.Graph = g;
        Frames();
        animator.Play("Act");
        return animator;
    }

    /// <summary>
    /// Adds one character per step, read after the step: '1' where the flag is set.
    /// </summary>
    private static string Track(Animator a, string flag, int frames, Action step)
    {
        var seen = new List<char>();
        for (int i = 0; i < frames; i++)
        {
            step();
            seen.Add(a.GetBool(flag) ? '1' : '0');
        }
        return new string(seen.ToArray());
    }

    /// <summary>
    /// 2/8 and 6/8 fall exactly on the bounds and do not count, so only frames 3, 4 and 5 show a 1.
    /// </summary>
    [Fact]
    public void A_bool_range_holds_its_bool_strictly_inside_the_window_and_clears_it_when_the_state_is_left()
    {
        var a = Play(new m_AnimatorBool_Range { BoolName = "Flag", Range = new MinMax(0.25f, 0.75f) });
        // Updates at 1/8 … 8/8; the state is left in the eighth frame.
        Assert.Equal("0011100000", Track(a, "Flag", 10, () => Frames()));
    }

    /// <summary>Reads the flag on entering, after the callbacks before it.</summary>
    private sealed class EnterProbe : StateBehaviour
    {
        // The animator's copy shares this list with the one built here.
        public readonly List<bool> Seen = new();
        public override void OnStateEnter(Animator animator, StateInfo stateInfo, int layerIndex) => Seen.Add(animator.GetBool("Flag"));
    }

    [Theory]
    // Seven updates inside the state, then the exit in the eighth frame's update.
    [InlineData(true, false, true, "000000011")]
    [InlineData(false, true, false, "111111100")]
    public void Set_bool_writes_its_values_on_entry_every_update_and_exit(bool enter, bool update, bool exit, string expected)
    {
        // The first update overwrites the entry value before Track can read it, so a probe placed
        // after the callback records it on entry.
        var probe = new EnterProbe();
        var a = Play(new m_AnimatorSetBool { BoolString = "Flag", BoolEnterValue = enter, BoolUpdate = update, BoolExitValue = exit }, probe);
        Assert.Equal(expected, Track(a, "Flag", 9, () => Frames()));
        Assert.Equal([enter], probe.Seen);
    }

    [Fact]
    public void Exit_bool_clears_only_when_the_state_is_left()
    {
        var a = Play(new m_AnimatorExitBool { BoolString = "Flag" });
        a.SetBool("Flag", true);
        Frames(7);
        Assert.True(a.GetBool("Flag"));
        Frames();
        Assert.False(a.GetBool("Flag"));
    }

    /// <summary>
    /// The ranges give {0}, {2, 3, 4} and, with equal bounds, the bound itself: 3. Thirty plays are
    /// enough for each of the three middle values to turn up.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 5)]
    [InlineData(3, 3)]
    public void Random_integer_picks_from_the_lower_bound_up_to_but_not_the_upper(int min, int max)
    {
        var picks = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            var a = Play(new m_AnimatorRandomIntegar { name = "Pick", MinRange = min, MaxRange = max });
            Frames();
            picks.Add(a.GetInteger("Pick"));
            a.GameObject.Destroy();
        }
        var expected = max > min ? Enumerable.Range(min, max - min) : [min];
        Assert.Equal(expected.Order(), picks.Order());
    }

    /// <summary>
    /// The updates at 3/8 and 4/8 fall inside 0.3 to 0.6, each adding 1 to the speed; a heading of
    /// -90 turns +Z into -X, which gives (-2, 0, 0).
    /// </summary>
    [Fact]
    public void A_force_callback_pushes_along_the_bodys_facing_on_updates_inside_its_window()
    {
        var a = Play(new m_Animator_Force { Range = new MinMax(0.3f, 0.6f), Direction = new Vector3(0f, 0f, 1f), m_ForceMode = ForceMode.VelocityChange });
        a.GetComponent<Rigidbody>()!.Rotation = Zarvel.Engine.Mathematics.GameMath.Euler(0f, -90f, 0f);
        Frames(8);
        Assert.Equal(new Vector3(-2f, 0f, 0f), a.GetComponent<Rigidbody>()!.Velocity, new Vector3Near(1e-3f));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_continuous_push_from_a_state_gives_the_same_speed_at_any_frame_rate(int fps)
    {
        var g = new AnimationGraph("Push");
        var push = g.BaseLayer.AddState("Push", null);
        push.Length = 1f;
        push.AddBehaviour(new m_Animator_Force { Range = new MinMax(0f, 1f), Direction = new Vector3(0f, 0f, 10f), m_ForceMode = ForceMode.Acceleration });
        var go = new GameObject("Body");
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        go.AddComponent<SphereCollider>();
        go.AddComponent<Animator>().Graph = g;
        // Runs 1.5 s, half a second past the state's length, so a push that went on too long would
        // exceed the upper bound.
        for (int i = 0; i < fps * 3 / 2; i++) rt.Step(1f / fps);
        // 10 m/s² for the second of the state, less the frames at its very start and end.
        Assert.InRange(body.Velocity.Z, 9.5f, 10.01f);
    }
}
