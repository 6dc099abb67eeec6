/*
 * Checks how scenes are loaded behind the loading screen and how the fader covers and uncovers the
 * picture. The environment loader adds "Streets" beside the running scene and lets the activity
 * start once that scene is in and a game manager exists, whereas the HUD's LoadScene replaces what
 * is loaded. Both work over several frames, so the tests step the runtime and record what each
 * frame shows. The fade tests start a fade with DoFading, a load setting or a FadeCall, then
 * sample the overlay's alpha around the expected frames.
 */
using Quel;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Missions;

public sealed class LoadingTests
{
    /// <summary>An environment scene; with <paramref name="withGameManager"/> it brings the game manager.</summary>
    private sealed class Environment(bool withGameManager) : SceneDefinition
    {
        public override string Name => "Streets";

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Street", 1f, () => new GameObject("Street"));
            yield return new BuildStep("Life", 1f, () =>
            {
                if (withGameManager) new GameObject("GameManager").AddComponent<GameManager>().Player = MissionRig.Character("Hero", default);
            });
        }
    }

    /// <summary>
    /// Hands the loader the HUD's own loading widgets. It is called from the author callback so
    /// that the references are set before the first frame: the loader begins by itself, and no test
    /// calls a method to start it.
    /// </summary>
    private static EnvironmentSceneLoadManager Loader(MissionRig r)
    {
        var loader = new GameObject("EnvironmentLoader").AddComponent<EnvironmentSceneLoadManager>();
        loader.SceneName = "Streets";
        loader.Loading = r.UI.Loading;
        loader.LoadingSlider = r.UI.LoadingSlider;
        loader.LoadingText = r.UI.LoadingText;
        return loader;
    }

    [Fact]
    public void The_environment_loads_beside_the_scene_behind_the_loading_screen_before_the_activity_starts()
    {
        int inits = 0;
        // The manager must not start from the game manager here, since the rig has one from the
        // outset and the activity would not wait for the loader. The first frame is held back so
        // that the bar's changes are recorded from the beginning.
        using var rig = new MissionRig(managerInitFromGameManager: false, start: false, author: r =>
        {
            r.Runtime.Scenes.Catalog.Add(new Environment(false));
            Loader(r);
            r.Activities[0].OnInit.Add(() => inits++);
        });
        // A scale other than 1 shows that the loader sets it back to 1 itself.
        rig.Runtime.Clock.TimeScale = 0.5f;
        var shown = new List<(float Bar, bool Loaded)>();
        // The scene's state is noted at the moment the bar changes; sampling once a frame could
        // miss a value that is replaced within that frame.
        rig.UI.LoadingSlider!.OnValueChanged.Add(() => shown.Add((rig.UI.LoadingSlider.Value, rig.Runtime.Scenes.IsLoaded("Streets"))));
        var frames = new List<(bool Loaded, bool Active)>();
        for (int i = 0; i < 6; i++)
        {
            rig.Step();
            frames.Add((rig.Runtime.Scenes.IsLoaded("Streets"), rig.Activities[0].GameObject.ActiveSelf));
        }
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        // The bar is full (progress 0.9) while the scene is still held back from activation.
        Assert.Contains((1f, false), shown);
        Assert.All(shown, s => Assert.False(s.Loaded));
        // Sorting the recorded values changes nothing, so the bar never went backwards.
        Assert.Equal(shown.Select(s => s.Bar).Order(), shown.Select(s => s.Bar));
        Assert.Equal("100%", rig.UI.LoadingText!.Value);
        // In no frame is the activity on while the environment is missing, and in at least one
        // both are there.
        Assert.DoesNotContain((false, true), frames);
        Assert.Contains((true, true), frames);
        Assert.False(rig.UI.Loading!.ActiveSelf);
        // Two more frames would reveal a second start of the activity. The count of two scenes
        // shows that the environment was added and the first scene kept.
        rig.Step(2);
        Assert.Equal(1, inits);
        Assert.Equal(2, rig.Runtime.Scenes.Loaded.Count);
    }

    [Fact]
    public void The_loader_waits_with_the_screen_up_until_a_game_manager_can_be_found()
    {
        // A bare runtime replaces the rig, which brings its own game manager and would end the
        // wait at once. Here the manager comes into being only when the "Life" step of the loaded
        // scene runs.
        using var rt = new Zarvel.Engine.Runtime();
        rt.Scenes.Catalog.Add(new Environment(true));
        var manager = new GameObject("ActivityManager").AddComponent<ActivityManager>();
        manager.InitFromGameManager = false;
        var activity = new GameObject("Mission").AddComponent<Activity>();
        manager.Activity = [new ActivityData { m_Activity = activity }];
        var loader = new GameObject("Loader").AddComponent<EnvironmentSceneLoadManager>();
        loader.SceneName = "Streets";
        loader.Loading = new GameObject("Loading");
        loader.LoadingSlider = new GameObject("Bar").AddComponent<Zarvel.Engine.UI.Slider>();
        loader.LoadingText = new GameObject("Text").AddComponent<Zarvel.Engine.UI.Text>();
        rt.Step(1f / 60f);
        Assert.True(loader.Loading.ActiveSelf);
        Assert.Null(GameManager.Instance);
        for (int i = 0; i < 6; i++) rt.Step(1f / 60f);
        Assert.NotNull(GameManager.Instance);
        Assert.False(loader.Loading.ActiveSelf);
        Assert.Same(activity, manager.currentActivity);
        Assert.True(activity.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_HUDs_scene_load_replaces_the_scenes_behind_the_loading_screen_from_a_stopped_game()
    {
        using var rig = new MissionRig(author: r => r.Runtime.Scenes.Catalog.Add(new Environment(false)));
        rig.Runtime.Clock.TimeScale = 0f;
        rig.UI.LoadScene("Streets");
        // The call itself restores the time scale and raises the screen, before any frame runs.
        // The load then takes the rig's scene away, HUD included, so after it the rig's UI objects
        // are destroyed and of no further use.
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.True(rig.UI.Loading!.ActiveSelf);
        rig.Step(4);
        Assert.Equal(["Streets"], rig.Runtime.Scenes.Loaded.Select(s => s.Name));
        Assert.True(rig.UI.IsDestroyed);
    }

    private static float Alpha(MissionRig rig) => rig.Fading.Fader!.Alpha;

    [Theory]
    [InlineData(1f, 1f, 60, 60)]
    [InlineData(2f, 1f, 60, 30)]
    [InlineData(1f, 0f, 1, 60)]
    public void A_fade_from_black_holds_its_wait_then_clears_at_its_speed_blocking_input_until_its_end(float speed, float wait, int holdFrames, int moveFrames)
    {
        using var rig = new MissionRig();
        int ends = 0;
        rig.Fading.OnFadeEnd.Add(() => ends++);
        // FadeOut runs from opaque to clear and FadeIn from clear to black: the names refer to the
        // black overlay, not to the picture.
        rig.Fading.DoFading(FadingMode.FadeOut, speed, wait);
        Assert.True(rig.Fading.Fader!.GameObject.ActiveSelf);
        Assert.True(rig.Fading.Fader.BlocksRaycasts);
        rig.Step(holdFrames - 1);
        Assert.Equal(1f, Alpha(rig));
        // In the first case this is frame 59 + 31 = 90, half a second into a one second fade, so
        // alpha is near 0.5. The next 31 frames end at 121, just past the 120 of wait and fade
        // together.
        rig.Step(moveFrames / 2 + 1);
        Assert.InRange(Alpha(rig), 0.45f, 0.55f);
        rig.Step(moveFrames / 2 + 1);
        Assert.Equal(0f, Alpha(rig));
        Assert.False(rig.Fading.Fader.BlocksRaycasts);
        // The overlay object stays on after the fade; input gets through because it no longer
        // blocks raycasts.
        Assert.True(rig.Fading.Fader.GameObject.ActiveSelf);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_fade_out_in_the_middle_of_a_fade_to_black_starts_over_opaque_and_only_its_own_end_fires()
    {
        using var rig = new MissionRig();
        var ends = new List<string>();
        rig.Fading.OnFadeEnd.Add(() => ends.Add($"end at {Alpha(rig)}"));
        rig.Fading.DoFading(FadingMode.FadeIn, 1f, 0f);
        rig.Step(30);
        Assert.InRange(Alpha(rig), 0.4f, 0.6f);
        // The new fade jumps from about 0.5 to 1 and needs 30 frames of wait and 60 of fading,
        // which fit in the 120 below. An end fired by the interrupted fade would add a second
        // entry.
        rig.Fading.DoFading(FadingMode.FadeOut, 1f, 0.5f);
        Assert.Equal(1f, Alpha(rig));
        rig.Step(120);
        Assert.Equal(["end at 0"], ends);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void A_fade_at_time_scale_0_or_speed_0_never_ends_and_keeps_blocking(float timeScale, float speed)
    {
        using var rig = new MissionRig();
        int ends = 0;
        rig.Fading.OnFadeEnd.Add(() => ends++);
        rig.Runtime.Clock.TimeScale = timeScale;
        rig.Fading.DoFading(FadingMode.FadeIn, speed, 0.2f);
        // Five seconds of frames are far more than the 0.2 s wait. Either zero alone stops the
        // fade: no scaled time passes, or the time that passes moves nothing.
        rig.Step(300);
        Assert.Equal(0f, Alpha(rig));
        Assert.True(rig.Fading.Fader!.BlocksRaycasts);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void A_scene_that_fades_in_on_load_opens_black_holds_a_second_and_clears_over_a_second_and_FadeCall_uses_its_own_settings()
    {
        using var rig = new MissionRig(author: r => r.Fading.FadeOutOnLoad = true);
        // One frame ran in the constructor, so the 59 below reach frame 60, the end of the one
        // second hold. The next 62 reach 122, just past its one second of clearing.
        Assert.Equal(1f, Alpha(rig));
        rig.Step(59);
        Assert.Equal(1f, Alpha(rig));
        rig.Step(62);
        Assert.Equal(0f, Alpha(rig));

        var call = new GameObject("FadeToBlack").AddComponent<FadeCall>();
        call.Mode = FadingMode.FadeIn;
        call.Speed = 4f;
        call.wait = 0f;
        // At speed 4 a full fade takes 60 / 4 = 15 frames, so 17 are enough. The call is given no
        // fader and has to find the scene's own.
        call.Fade();
        rig.Step(17);
        Assert.Equal(1f, Alpha(rig));
    }
}
