/*
 * Checks how a PlayableDirector plays a timeline: markers that fire when the time passes them,
 * activation clips that switch bound objects on and off, and what happens at the end. A test
 * builds an asset with TimelineBuilder, puts it on a director, binds objects to its tracks, calls
 * Play and moves time on by stepping the runtime or by setting Time. Markers and the Stopped event
 * add words to the shared list fired, so one comparison shows both what ran and in which order.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timeline;

namespace Zarvel.Engine.Tests.Timeline;

public sealed class DirectorTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime rt = new();
    private readonly List<string> fired = new();

    public void Dispose() => rt.Dispose();

    private PlayableDirector Director(TimelineAsset asset)
    {
        var d = new GameObject("Cutscene").AddComponent<PlayableDirector>();
        d.Asset = asset;
        return d;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(Frame);
    }

    [Fact]
    public void A_skip_fires_each_marker_it_passes_once_and_leaves_every_activation_as_it_ends()
    {
        var early = new GameObject("Early");
        var late = new GameObject("Late");
        var whole = new GameObject("Whole");
        // Active takes a start and a length, so Late is on from 4 to 10. The tracks are numbered
        // in the order they are added, which the bindings below rely on, and the markers sit on
        // two tracks to show their order in a skip.
        var asset = new TimelineBuilder("Skip")
            .Activation("Early", t => t.Active(0, 3))
            .Activation("Late", t => t.Active(4, 6))
            .Activation("Whole", t => t.Active(0, 10))
            .Markers(t => t.At(0, () => fired.Add("start")).At(1, () => fired.Add("1")).At(5, () => fired.Add("5a")).At(5, () => fired.Add("5b"))
                .At(9.95, () => fired.Add("end")))
            .Markers(t => t.At(2, () => fired.Add("2")))
            .Build(10);
        var d = Director(asset);
        d.SetGenericBinding(asset.Tracks[0], early);
        d.SetGenericBinding(asset.Tracks[1], late);
        d.SetGenericBinding(asset.Tracks[2], whole);
        d.Play();
        // Play itself applies the state at time 0, before any frame: the marker at 0 fires, and
        // Late, whose clip starts at 4, goes off.
        Assert.Equal(["start"], fired);
        Assert.False(late.ActiveSelf);
        // 90 frames are 1.5 seconds, which passes the marker at 1 but not the one at 2.
        Step(90);
        Assert.Equal(["start", "1"], fired);

        // The skip of the cutscene manager: the last tenth of a second still plays.
        d.Time = d.Duration - 0.10000000149011612;
        // Setting the time acts at once, without a step. The markers fire track by track, so 5a
        // and 5b of the first track come before the 2 of the second, although 2 is earlier.
        Assert.Equal(["start", "1", "5a", "5b", "2"], fired);
        Assert.Equal((false, true, true), (early.ActiveSelf, late.ActiveSelf, whole.ActiveSelf));
        d.Time = d.Duration - 0.1;
        // Two frames lead from 9.9 to about 9.933, short of the marker at 9.95. The ten after that
        // would pass 10, so the time stops there and the director holds, still playing.
        Step(2);
        Assert.Equal(["start", "1", "5a", "5b", "2"], fired);
        Step(10);
        Assert.Equal(["start", "1", "5a", "5b", "2", "end"], fired);
        Assert.True(d.IsPlaying);
        Assert.Equal(10, d.Time);
        Assert.Equal((false, true, true), (early.ActiveSelf, late.ActiveSelf, whole.ActiveSelf));

        // Back before a marker arms it again.
        d.Time = 4.5;
        Assert.Equal((false, true, true), (early.ActiveSelf, late.ActiveSelf, whole.ActiveSelf));
        // Going back to 4.5 fired nothing but armed the markers after it. On the way to 6 only 5a
        // and 5b are passed, so the others stay silent.
        d.Time = 6;
        Assert.Equal(["start", "1", "5a", "5b", "2", "end", "5a", "5b"], fired);
    }

    /// <summary>
    /// The timeline is 1 second long, as its clip runs from 0.5 for 0.5, and 110 frames are about
    /// 1.833 seconds. Looping therefore ends at 0.833 and passes the marker at 0.75 twice; stopping
    /// sets the time back to 0.
    /// </summary>
    [Theory]
    [InlineData(DirectorWrapMode.Hold, true, 1.0, "m")]
    [InlineData(DirectorWrapMode.Loop, true, 0.833, "m m")]
    [InlineData(DirectorWrapMode.None, false, 0.0, "m stopped")]
    public void At_the_end_the_director_holds_loops_or_stops(DirectorWrapMode mode, bool playing, double time, string events)
    {
        var shown = new GameObject("Shown");
        var asset = new TimelineBuilder("Wrap").Activation("Shown", t => t.Active(0.5, 0.5)).Markers(t => t.At(0.75, () => fired.Add("m"))).Build();
        var d = Director(asset);
        d.SetGenericBinding(asset.Tracks[0], shown);
        d.WrapMode = mode;
        d.Stopped.Add(() => fired.Add("stopped"));
        d.Play();
        Step(110);
        Assert.Equal(playing, d.IsPlaying);
        Assert.Equal(time, d.Time, 3);
        Assert.Equal(events, string.Join(" ", fired));
        // Hold and None leave the end state, where the clip that ends with the timeline keeps its object on; the loop is inside the clip again.
        Assert.True(shown.ActiveSelf);
    }

    [Theory]
    // Frames of 10 ms: the physics step (20 ms) comes every second frame.
    [InlineData(DirectorUpdateMode.Frame, 0.01, 0.02, 0.3)]
    [InlineData(DirectorUpdateMode.FixedStep, 0.0, 0.02, 0.3)]
    public void The_time_moves_on_by_the_frame_or_by_the_physics_step_and_slows_with_the_time_scale(DirectorUpdateMode mode, double one, double two, double later)
    {
        // The marker at 20 does nothing but keep the end of the timeline far beyond the 0.3
        // seconds played.
        var d = Director(new TimelineBuilder("Clock").Markers(t => t.At(20, () => { })).Build());
        d.UpdateMode = mode;
        d.Play();
        rt.Step(0.01f);
        Assert.Equal(one, d.Time, 4);
        rt.Step(0.01f);
        Assert.Equal(two, d.Time, 4);
        rt.Clock.TimeScale = 0.5f;
        // At half speed 56 frames of 10 ms add 0.28 to the 0.02 already played, giving 0.3. In
        // FixedStep mode that is 14 physics steps of 20 ms.
        for (int i = 0; i < 56; i++) rt.Step(0.01f);
        Assert.Equal(later, d.Time, 4);
    }

    [Fact]
    public void Outputs_are_bound_by_stream_name_and_rebinding_while_playing_drives_the_new_object()
    {
        var asset = new TimelineBuilder("Bind")
            .Activation("Player", t => t.Active(1, 1))
            .Activation("Camera", t => t.Active(0, 2))
            .Markers(t => t.At(1, () => { }))
            .Build(3);
        var d = Director(asset);
        // The marker track has no stream name and shows up as null, so code that looks for a name
        // has to expect that.
        Assert.Equal(["Player", "Camera", null], d.Outputs.Select(o => o.StreamName));
        var first = new GameObject("First");
        var second = new GameObject("Second");
        foreach (var output in d.Outputs)
            if (output.StreamName == "Player") d.SetGenericBinding(output, first);
        d.Play();
        // The Player clip starts at 1, so its object is off at time 0. The second object is not
        // bound yet and stays as it was.
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        d.SetGenericBinding(asset.Tracks[0], second);
        Step(1);
        Assert.False(second.ActiveSelf);
        Assert.Same(second, d.GetGenericBinding(asset.Tracks[0]));
        Assert.Null(d.GetGenericBinding(asset.Tracks[1]));
        // It has the same name as a track of the asset but is another object. Bindings go by the
        // track itself, so it is refused.
        var stranger = new ActivationTrack("Player");
        Assert.Throws<ArgumentException>(() => d.SetGenericBinding(stranger, first));
    }

    [Fact]
    public void Switching_the_director_off_stops_it_and_a_marker_that_throws_does_not_stop_the_others()
    {
        var asset = new TimelineBuilder("Off")
            .Markers(t => t.At(0.1, () => throw new InvalidOperationException("authored fault")).At(0.1, () => fired.Add("after")))
            .Markers(t => t.At(0.1, () => fired.Add("other track")))
            .Build(5);
        var d = Director(asset);
        d.Stopped.Add(() => fired.Add("stopped"));
        d.Play();
        Step(10);
        // Ten frames are about 0.167 seconds, past the three markers at 0.1. The exception ends up
        // in the log, and both the next marker on the same track and the other track still run.
        Assert.Equal(["after", "other track"], fired);
        Assert.Contains(rt.Log.FirstErrors, e => e.Text.Contains("authored fault"));
        // Deactivating the object counts as a stop: the time returns to 0 and Stopped is raised.
        // Play has no effect while the object is off.
        d.GameObject.SetActive(false);
        Assert.False(d.IsPlaying);
        Assert.Equal(0, d.Time);
        Assert.Equal(["after", "other track", "stopped"], fired);
        d.Play();
        Assert.False(d.IsPlaying);
    }
}
