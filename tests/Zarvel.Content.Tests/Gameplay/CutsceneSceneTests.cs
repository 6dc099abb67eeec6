/*
 * Tests the intro cutscene of level 0: skipping it, pausing it and the light that flares at the
 * landing. Whether it can be skipped depends on a count of showings kept in the settings under the
 * cutscene's name, so a test that needs a second showing stores 1 there before the scene loads.
 * Intro steps the run until the timeline plays and hands back its director, whose time the tests
 * follow.
 */
using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;
using Zarvel.Engine.Input;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Timeline;

namespace Zarvel.Content.Tests.Gameplay;

public sealed class CutsceneSceneTests
{
    private static PlayableDirector Intro(GameplayRun run)
    {
        // The comparison with true also holds while there is no manager yet, so the loop waits for
        // both the manager and its timeline.
        for (int i = 0; i < 200 && TimelineManager.Instance?.IsTimelinePlaying != true; i++) run.Step();
        var director = TimelineManager.Instance!.playableDirector!;
        Assert.Equal(IntroCutscene.Name, director.Name);
        return director;
    }

    public static TheoryData<string, DeviceFrame> SkipKeys => new()
    {
        { "Escape", new DeviceFrame { Keys = DeviceKeys.Escape } },
        { "Enter", new DeviceFrame { Keys = DeviceKeys.Enter } },
        { "gamepad B", new DeviceFrame { GamepadButtons = GamepadButtons.B } },
    };

    [Theory]
    [MemberData(nameof(SkipKeys))]
    public void From_the_second_showing_the_skip_keys_skip_the_intro_and_the_pause_panel_stays_shut(string what, DeviceFrame key)
    {
        // The count has to be stored through the before hook, since the GameplayRun constructor
        // already loads the scene and steps it.
        using var run = new GameplayRun(0, before: rt => rt.Settings.SetInt(IntroCutscene.Name, 1));
        var intro = Intro(run);
        Assert.True(TimelineManager.Instance!.SkipButton!.GameObject.ActiveInHierarchy, what);
        run.Step(60);
        run.Press(key);
        Assert.False(run.Pause.IsPaused, what);
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
        // Skipping jumps to the last tenth of a second and does not cut the timeline off, so its
        // ending still plays out in the frames below.
        Assert.InRange(intro.Time, IntroCutscene.Length - 0.1, IntroCutscene.Length);
        for (int i = 0; i < 20 && intro.GameObject.ActiveSelf; i++) run.Step();
        Assert.False(intro.GameObject.ActiveSelf);
        Assert.False(TimelineManager.Instance.IsTimelinePlaying);
        // The skip leaves everything as at the end: the hero's model back under him, with control, and the mentor talking.
        Assert.Same(run.Hero.Transform, run.Hero.Skeleton!.Transform.Parent);
        Assert.NotNull(run.Hero.Graph);
        Assert.True(DialogueManager.Instance!.isDialoging);
    }

    [Fact]
    public void The_light_on_the_roof_flares_as_the_hero_lands_and_is_dark_before_and_after()
    {
        using var run = new GameplayRun(0);
        var intro = Intro(run);
        var flare = intro.Transform.Find(IntroCutscene.LandingFlareName)!.GameObject.GetComponent<Light>()!;
        float before = flare.Intensity, brightest = 0f;
        // The flare is brief, so its peak is sought in every frame up to second 7. The second
        // condition ends the loop if the timeline stops early.
        while (intro.Time < 7 && intro.IsPlaying)
        {
            run.Step();
            brightest = MathF.Max(brightest, flare.Intensity);
        }
        Assert.Equal(0f, before);
        Assert.InRange(brightest, 2.5f, 3f);
        Assert.Equal(0f, flare.Intensity);
    }

    [Fact]
    public void The_first_showing_has_no_skip_and_escape_pauses_it()
    {
        using var run = new GameplayRun(0);
        var intro = Intro(run);
        Assert.False(TimelineManager.Instance!.SkipButton!.GameObject.ActiveInHierarchy);
        run.Step(60);
        run.Press(new DeviceFrame { Keys = DeviceKeys.Escape });
        Assert.True(run.Pause.IsPaused);
        // Read after Press, whose two frames include the one in which the pause sets in.
        double paused = intro.Time;
        run.Step(30);
        Assert.Equal(paused, intro.Time);
        Assert.Equal(1, run.Runtime.Settings.GetInt(IntroCutscene.Name));
    }
}
