/*
 * Plays timelines through a `PlayableDirector` and checks what their tracks do to the bound
 * objects while a clip runs, after it ends, when the time is set by hand and after a stop. A test
 * sets up its scene, builds an asset with `TimelineBuilder`, starts it with `Play` and moves it on
 * with `Until`. `Play` binds the first track; a test with more tracks binds them by index before
 * it runs a frame. The `Runtime` field is created before the test body adds objects, and xUnit
 * makes a new instance, so a new runtime, for each test case.
 */
using System.Numerics;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tests.Animation;
using Zarvel.Engine.Tests.Navigation;
using Zarvel.Engine.Tests.Physics;
using Zarvel.Engine.Timeline;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.Timeline;

public sealed class TrackTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>A playing director for <paramref name="asset"/> with its first track bound to <paramref name="target"/>.</summary>
    private PlayableDirector Play(TimelineAsset asset, GameObject? target)
    {
        var d = new GameObject("Cutscene").AddComponent<PlayableDirector>();
        d.Asset = asset;
        // The target is bound before playback begins. The index follows the order of the builder
        // calls, so reordering tracks in a test moves its bindings too.
        d.SetGenericBinding(asset.Tracks[0], target);
        d.Play();
        return d;
    }

    /// <summary>
    /// Steps whole frames, so the director can end up to one frame past the asked time; assertions
    /// on moving values need a tolerance for that. The 1e-6 keeps rounding in the summed frame
    /// times from adding an extra step. The check on `IsPlaying` ends the loop if the director
    /// stops before the time is reached.
    /// </summary>
    private void Until(PlayableDirector d, double time)
    {
        while (d.Time < time - 1e-6 && d.IsPlaying) rt.Step(Frame);
    }

    [Fact]
    public void Animation_clips_cross_fade_the_graph_and_pose_a_model_whose_graph_was_taken_out()
    {
        var graph = new AnimationGraph("G");
        graph.BaseLayer.DefaultState = graph.BaseLayer.AddState("Idle", null, loop: true);
        graph.BaseLayer.AddState("Wave", null, loop: true);
        var animated = AnimationFixtures.Character(graph, "Mentor");
        var model = AnimationFixtures.Character(null, "Model");
        var arm = model.GetBoneTransform(HumanBone.RightUpperArm)!;
        // The second track plays two clips back to back, 0 to 1 s and 1 to 2 s, the second blended
        // in over its first 0.5 s. The asset runs to 3 s, which leaves a stretch with no clip to
        // check the held pose.
        var asset = new TimelineBuilder("Anim")
            .Animation("Mentor", t => t.State(0.5, "Wave", fade: 0.1f))
            .Animation("Model", t => t.Play(0, 1, new ProbeMotion(1f)).Play(1, 1, new ProbeMotion(0.5f), blendIn: 0.5f))
            .Build(3);
        var d = Play(asset, animated.GameObject);
        d.SetGenericBinding(asset.Tracks[1], model.GameObject);
        Until(d, 0.5);
        // One more frame puts the director inside the 0.1 s fade, about six frames long, so Wave
        // is still the next state and not yet the current one.
        rt.Step(Frame);
        Assert.True(animated.GetNextStateInfo(0).IsName("Wave"));
        Until(d, 0.75);
        // Three quarters through a one-second clip gives three quarters of a play. Precision 0
        // compares whole degrees.
        Assert.Equal(ProbeMotion.DegreesPerPlay * 0.75f, AnimationFixtures.Pitch(arm), 0);
        // Half way through the blend in, half way between the first clip's end pose and the second's.
        Until(d, 1.25);
        // At 1.25 s the blend weight is 0.25 / 0.5 = 0.5. The first clip's end pose is 1 play and
        // the second is at 0.25 / 0.5 = 0.5 play, so the mix is 0.75.
        Assert.Equal(ProbeMotion.DegreesPerPlay * 0.75f, AnimationFixtures.Pitch(arm), 0);
        // After its clip the pose holds.
        Until(d, 2.5);
        Assert.Equal(ProbeMotion.DegreesPerPlay, AnimationFixtures.Pitch(arm), 0);
        Assert.True(animated.GetCurrentStateInfo(0).IsName("Wave"));
    }

    [Fact]
    public void A_transform_path_runs_through_its_poses_and_a_skip_past_it_lands_on_its_end()
    {
        var mover = new GameObject("Mover");
        var turned = GameMath.Euler(0f, 90f, 0f);
        // Three poses over 2 s from 1 s on put the middle pose at 2 s and the last at 3 s.
        var asset = new TimelineBuilder("Move")
            .Transform("Mover", t => t.Path(1, 2, Ease.Linear, (Vector3.Zero, Quaternion.Identity), (new Vector3(4, 2, 0), turned), (new Vector3(8, 0, 0), turned)))
            .Build(6);
        var d = Play(asset, mover);
        Until(d, 2);
        // The tolerance covers the possible extra frame: about 4.5 units a second is some 0.07
        // units in 1/60 s.
        Assert.True(Vector3.Distance(new Vector3(4, 2, 0), mover.Transform.Position) < 0.1f, $"at {mover.Transform.Position}");
        Assert.True(GameMath.Angle(turned, mover.Transform.Rotation) < 3f);
        // Going back to before the clip does not undo the move; the object stays where the path
        // left it.
        d.Time = 0.5;
        Assert.Equal(new Vector3(4, 2, 0), mover.Transform.Position, new Vector3Comparer(0.1f));
        // From 0.5 to 5.9 s the jump passes the whole clip. The end pose must be there at once,
        // since no frame runs between the assignment and the check.
        d.Time = 5.9;
        Assert.Equal(new Vector3(8, 0, 0), mover.Transform.Position);
    }

    [Fact]
    public void A_shot_takes_the_view_at_its_priority_and_stopping_gives_the_priority_and_the_blend_back()
    {
        var brainObject = new GameObject("Main Camera");
        brainObject.AddComponent<Camera>();
        var brain = brainObject.AddComponent<CameraBrain>();
        brain.UpdateMode = CameraUpdateMode.AfterFrame;
        var gameplay = new GameObject("Rig").AddComponent<VirtualCamera>();
        var flyover = new GameObject("Flyover").AddComponent<VirtualCamera>();
        // Keeps the flyover from taking the view before its clip, and gives the restored priority
        // a known value to compare with.
        flyover.Priority = 0;
        var blend = new CameraBlend(CameraBlendStyle.Linear, 0.5f);
        var before = brain.DefaultBlend;
        var asset = new TimelineBuilder("Shots").Shots("Camera", t => t.Shot(1, 2, flyover, 50, blend)).Build(5);
        var d = Play(asset, brainObject);
        rt.Step(Frame);
        Assert.Same(gameplay, brain.ActiveVirtualCamera);
        Until(d, 1.1);
        Assert.Same(flyover, brain.ActiveVirtualCamera);
        // The shot writes its priority, 50, into the camera itself, which is why the camera's own
        // 0 has to be put back afterwards.
        Assert.Equal(50, flyover.Priority);
        Assert.Equal(blend.Style, brain.DefaultBlend.Style);
        Until(d, 3.5);
        Assert.Equal(0, flyover.Priority);
        Assert.Same(gameplay, brain.ActiveVirtualCamera);
        // Returns into the shot, which covers 1 to 3 s, so that `Stop` is tested in the middle of
        // a clip and not after one that has already cleaned up.
        d.Time = 2;
        Assert.Equal(50, flyover.Priority);
        d.Stop();
        Assert.Equal(0, flyover.Priority);
        Assert.Equal(before.Style, brain.DefaultBlend.Style);
        Assert.Equal(before.Duration, brain.DefaultBlend.Duration);
    }

    [Fact]
    public void Fades_text_switches_emission_light_and_time_dilation_follow_their_clips_and_undo_what_only_lasts_while_playing()
    {
        var sky = new GameObject("Sky").AddComponent<Atmosphere>();
        sky.SunIntensity = 1f;
        var ownSun = sky.SunColor;
        var fader = new GameObject("Fader");
        var group = fader.AddComponent<CanvasGroup>();
        var caption = new GameObject("Caption").AddComponent<Text>();
        caption.Value = "own";
        var window = new GameObject("Window").AddComponent<MeshRenderer>();
        var glow = new Color(1f, 0.6f, 0.2f);
        // Clips overlap on purpose, so one moment can check several tracks. The fade leaves a gap
        // from 1 to 4 s, in which the alpha holds the first clip's end value.
        var asset = new TimelineBuilder("Looks")
            .Fade("Fader", t => t.Fade(0, 1, 1f, 0f).Fade(4, 1, 0f, 1f))
            .Text("Caption", t => t.Show(1, 1, "Harbour, dusk"))
            .Emission("Window", t => t.Glow(1, 2, Color.Black, glow, Ease.Linear))
            .TimeDilation(t => t.Scale(2.5, 1, 0.25f, ease: 0f))
            .LightControl("Sky", t => t.Light(1, 2, new Color(1f, 0.5f, 0.2f), 3f, ease: 1f))
            .Build(6);
        var d = Play(asset, fader);
        d.SetGenericBinding(asset.Tracks[1], caption.GameObject);
        d.SetGenericBinding(asset.Tracks[2], window.GameObject);
        // Index 3 is skipped: the time dilation track takes no target and acts on the runtime's
        // clock.
        d.SetGenericBinding(asset.Tracks[4], sky.GameObject);
        Assert.Equal(1f, group.Alpha);
        Until(d, 0.5);
        Assert.Equal(0.5f, group.Alpha, 0.02f);
        Until(d, 1.5);
        Assert.Equal((0f, "Harbour, dusk"), (group.Alpha, caption.Value));
        // Half way through the one-second ease the sun is half way from its own 1 to the clip's 3.
        Assert.Equal(2f, sky.SunIntensity, 0.05f);
        // The glow is 0.5 s into its 2 s, a quarter of the way from black to a red of 1.
        Assert.Equal(0.25f, window.Material.Emission.R, 0.02f);
        Until(d, 2.7);
        Assert.Equal(("own", 0.25f), (caption.Value, rt.Clock.TimeScale));
        Until(d, 3.6);
        Assert.Equal(1f, rt.Clock.TimeScale);
        Assert.Equal((1f, ownSun), (sky.SunIntensity, sky.SunColor));
        // Unlike the caption, the sun and the time scale, the emission keeps its end value after
        // the clip.
        Assert.Equal(glow, window.Material.Emission);
        d.Time = 3;
        Assert.Equal(0.25f, rt.Clock.TimeScale);
        // At 2 s the light clip's ease in is complete and its ease out has not begun, so the full
        // intensity of 3 is expected exactly.
        d.Time = 2;
        Assert.Equal(3f, sky.SunIntensity);
        d.Stop();
        Assert.Equal(1f, rt.Clock.TimeScale);
        Assert.Equal(1f, sky.SunIntensity);
        // A second play that is stopped inside the caption's clip, 1 to 2 s, checks that `Stop`
        // restores the text as well.
        d.Play();
        d.Time = 1.5;
        d.Stop();
        Assert.Equal("own", caption.Value);
    }

    [Theory]
    [InlineData(LightType.Point)]
    [InlineData(LightType.Spot)]
    public void A_light_clip_eases_a_lamp_to_its_colour_and_intensity_and_gives_the_lamp_its_own_back(LightType type)
    {
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = type;
        lamp.Color = new Color(1f, 0.9f, 0.7f);
        lamp.Intensity = 1f;
        lamp.Range = 12f;
        var own = lamp.Color;
        var flare = new Color(1f, 0.4f, 0.1f);
        var asset = new TimelineBuilder("Flare").LightControl("Lamp", t => t.Light(1, 2, flare, 5f, ease: 0.5f)).Build(4);
        var d = Play(asset, lamp.GameObject);
        Until(d, 0.5);
        Assert.Equal((own, 1f), (lamp.Color, lamp.Intensity));
        Until(d, 1.25);
        // The ease is half done, 0.25 of 0.5 s: 1 + (5 − 1) × 0.5 = 3.
        Assert.Equal(3f, lamp.Intensity, 0.1f);
        Until(d, 2);
        Assert.Equal(flare.B, lamp.Color.B, 0.001f);
        Assert.Equal(5f, lamp.Intensity, 0.001f);
        // The clip changes only what it drives.
        Assert.Equal((type, 12f), (lamp.Type, lamp.Range));
        Until(d, 3.5);
        Assert.Equal((own, 1f), (lamp.Color, lamp.Intensity));
        // Enters the clip again by a jump, so the lamp's own values must come back through `Stop`
        // and not through the clip's end.
        d.Time = 2;
        Assert.Equal(5f, lamp.Intensity);
        d.Stop();
        Assert.Equal((own, 1f), (lamp.Color, lamp.Intensity));
    }

    [Fact]
    public void A_navigation_clip_sends_the_agent_and_stops_it_and_one_skipped_over_puts_it_at_the_destination()
    {
        // The ground is laid and baked before agents are placed on it.
        NavWorld.Ground(40);
        NavWorld.Bake();
        var walker = NavWorld.Agent(new Vector3(-10, 0, 0), "Walker");
        walker.Speed = 2f;
        var other = NavWorld.Agent(new Vector3(-10, 0, 5), "Other");
        var asset = new TimelineBuilder("Walk")
            .Navigation("Walker", t => t.MoveTo(0.5, 3, new Vector3(10, 0, 0), speed: 4f))
            .Navigation("Other", t => t.MoveTo(1, 2, new Vector3(5, 0, 5)))
            .Build(8);
        var d = Play(asset, walker.GameObject);
        d.SetGenericBinding(asset.Tracks[1], other.GameObject);
        Until(d, 2);
        Assert.Equal(4f, walker.Speed);
        Assert.False(walker.IsStopped);
        // 1.5 s into the clip, a speed of 4 covers up to 6 units, to about −4. The walker's own
        // speed of 2 would only reach −7, so passing −6 shows that the clip's speed is in use.
        Assert.True(walker.Transform.Position.X > -6f, $"walker at {walker.Transform.Position}");
        Until(d, 3.6);
        // The clip ends at 3.5 s, after at most 12 of the 20 units, so the agent stops because its
        // clip is over and not because it has arrived.
        Assert.True(walker.IsStopped);
        d.Stop();
        d.Play();
        // One assignment passes the other agent's clip, 1 to 3 s, with no frame in which it could
        // walk.
        d.Time = 7;
        Assert.Equal(new Vector3(5, 0, 5), other.Transform.Position, new Vector3Comparer(0.2f));
        Assert.True(other.IsStopped);
    }
}
