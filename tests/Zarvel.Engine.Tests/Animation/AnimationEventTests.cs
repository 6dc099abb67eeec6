/*
 * Checks when animation events fire and which component methods receive them. Each test builds a
 * graph whose state carries events, puts listener components on the animated character and steps
 * the runtime, which advances the animation and calls the methods by name. The listeners only
 * record what they hear, so the assertions compare counts, order and arguments with the time that
 * was played.
 */
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;
using static Zarvel.Engine.Tests.Animation.AnimationFixtures;

namespace Zarvel.Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees objects or log
    /// entries left by another.
    /// </summary>
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public void MissileLaunch() => Heard.Add("MissileLaunch");
        public void PlaySound(string name) => Heard.Add("PlaySound:" + name);
        /// <summary>
        /// Being private, this method shows that events also reach methods that are not public.
        /// </summary>
        private void Lean(float amount) => Heard.Add("Lean:" + amount);
        public void Count(int n) => Heard.Add("Count:" + n);
        public void ObjectThrow() => Heard.Add("ObjectThrow");
    }

    private sealed class SecondListener : Component
    {
        public int Launches;
        public void MissileLaunch() => Launches++;
    }

    /// <summary>
    /// Event times are fractions of the state's length. In the last row two frames of 1/3 s play
    /// 6.67 passes of a 0.1 s loop, which cross 0.5, 1.5 and so on up to 6.5: seven calls. A single
    /// such frame plays 3.33 passes and crosses only three of them.
    /// </summary>
    [Theory]
    // looping, state length (s), event time, frame time, frames → times the event fires
    [InlineData(false, 1f, 0.5f, 1f / 3f, 6, 1)]   // one-shot: once, then never again past 1
    [InlineData(false, 1f, 0f, 0.25f, 3, 1)]       // time 0 fires in the first update
    [InlineData(false, 1f, 1f, 0.25f, 8, 1)]       // the very end fires when reached
    [InlineData(false, 0.1f, 0.5f, 1f / 3f, 1, 1)] // one long frame steps over it: still once
    [InlineData(true, 1f, 0.9f, 0.25f, 4, 1)]
    [InlineData(true, 1f, 0.9f, 0.25f, 8, 2)]      // fires again when the loop wraps
    [InlineData(true, 1f, 0f, 0.25f, 8, 3)]        // at 0, 1 and 2
    [InlineData(true, 0.1f, 0.5f, 1f / 3f, 1, 3)]  // one frame over 3.3 loops: once per pass
    [InlineData(true, 0.1f, 0.5f, 1f / 3f, 2, 7)]
    public void An_event_fires_once_per_pass_of_its_time(bool loop, float length, float eventTime, float dt, int frames, int expected)
    {
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("Shoot", new ProbeMotion(length), loop).AddEvent(eventTime, "MissileLaunch");
        var a = Character(g);
        var listener = a.GameObject.AddComponent<Listener>();
        for (int i = 0; i < frames; i++) rt.Step(dt);
        Assert.Equal(expected, listener.Heard.Count);
    }

    /// <summary>
    /// The event for ObjectThrow carries an argument that the method does not take, and the method
    /// is still called.
    /// </summary>
    [Fact]
    public void Events_call_the_named_method_with_their_argument_on_every_component_that_has_it()
    {
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("Act", new ProbeMotion(1f))
            .AddEvent(0.1f, "MissileLaunch")
            .AddEvent(0.2f, "PlaySound", "Punch")
            .AddEvent(0.3f, "Lean", 0.25f)
            .AddEvent(0.4f, "Count", 7)
            .AddEvent(0.5f, "ObjectThrow", "ignored")
            .AddEvent(0.6f, "Nobody");
        var a = Character(g);
        var first = a.GameObject.AddComponent<Listener>();
        var second = a.GameObject.AddComponent<SecondListener>();
        // 45 frames are 0.75 s of a one second state, enough to pass the last event at 0.6 but not
        // to finish the state.
        for (int i = 0; i < 45; i++) rt.Step(Frame);
        Assert.Equal(["MissileLaunch", "PlaySound:Punch", "Lean:0.25", "Count:7", "ObjectThrow"], first.Heard);
        Assert.Equal(1, second.Launches);
        // A name that no component answers to gives one log entry and no exception.
        Assert.Equal(1, rt.Log.Count("Character: no component has a method Nobody for the animation event of 'Act'."));
    }

    [Fact]
    public void A_component_added_later_receives_the_next_events()
    {
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("Loop", new ProbeMotion(0.25f), loop: true).AddEvent(0.5f, "MissileLaunch");
        var a = Character(g);
        var first = a.GameObject.AddComponent<Listener>();
        // 15 frames are 0.25 s, exactly one pass of the loop, so each block of 15 crosses the
        // event at 0.5 once. The late listener is present only for the second pass.
        for (int i = 0; i < 15; i++) rt.Step(Frame);
        var late = a.GameObject.AddComponent<SecondListener>();
        for (int i = 0; i < 15; i++) rt.Step(Frame);
        Assert.Equal(2, first.Heard.Count);
        Assert.Equal(1, late.Launches);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_hear_the_event()
    {
        var g = new AnimationGraph("G");
        g.BaseLayer.AddState("Act", new ProbeMotion(1f)).AddEvent(0.1f, "MissileLaunch");
        var a = Character(g);
        // The thrower is added ahead of the counting listener, so a failure that stopped the
        // delivery could be seen in the listener's count.
        a.GameObject.AddComponent<Thrower>();
        var listener = a.GameObject.AddComponent<SecondListener>();
        // 10 frames reach about 0.167 of the state, just past the event at 0.1.
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        Assert.Equal(1, listener.Launches);
        Assert.Equal(1, rt.Log.ErrorCount);
    }

    private sealed class Thrower : Component
    {
        public void MissileLaunch() => throw new InvalidOperationException("no cannon");
    }
}
