/*
 * Tests the Gameplay scene as a whole: its managers and buttons, the start and end of each level,
 * rewards, pausing and the mentor's dialogue. Most tests build a GameplayRun at a stored level,
 * act through UiSystem.Click, Press or a manager, and then read the phase, the cash in the
 * settings and the panels. UiPath finds a button even while its screen is hidden, whereas Click
 * returns false for a button that has gone. Each run has its own Runtime, so cash and unlocked
 * levels start at zero.
 */
using Quel;
using Zarvel.Content.City;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;
using Zarvel.Engine.Input;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Gameplay;

public sealed class GameplaySceneTests
{
    /// <summary>
    /// Each path is the name of a root object, a slash and the way down from it, which is the form
    /// UiPath needs.
    /// </summary>
    public static readonly string[] ButtonPaths =
    [
        GameplayHud.Paths.Skip, GameplayHud.Paths.Action, GameplayHud.Paths.DoubleReward, GameplayHud.Paths.Next, GameplayHud.Paths.RandomNext,
        GameplayHud.Paths.Retry, GameplayHud.Paths.Menu, DialogueBoxBuilder.ContinuePath, PauseMenu.ResumePath, PauseMenu.SettingsPath, PauseMenu.QuitPath,
        CutsceneUi.SkipPath,
    ];

    [Fact]
    public void The_scene_holds_the_managers_and_one_activity_per_level_and_every_button_sits_at_its_path()
    {
        using var run = new GameplayRun(0);
        var manager = run.Manager;
        Assert.False(manager.InitFromGameManager);
        // The levels have to run from 0 to 9 in this order, and the next check makes sure that no
        // two share an activity object.
        Assert.Equal(Enumerable.Range(0, 10), manager.Activity.Select(a => a.LevelIndex));
        Assert.Equal(10, manager.Activity.Select(a => a.m_Activity).Distinct().Count());
        Assert.Equal(GameScenes.City, EnvironmentSceneLoadManager.Instance!.SceneName);
        Assert.NotNull(DialogueManager.Instance!.DialogueBox);
        Assert.NotNull(Fading.Instance!.Fader);
        foreach (var path in ButtonPaths)
        {
            var at = UiPath(run, path);
            // A missing object and an object without a Button both end up as null here, and the
            // message names the path.
            Assert.True(at?.GetComponent<Button>() != null, $"no button at {path}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_skip_button_completes_a_running_mission_but_changes_nothing_once_its_screen_is_up(bool failedFirst)
    {
        using var run = new GameplayRun(1);
        // Ten seconds take the mission past its opening, so that it is running when it is skipped
        // or failed.
        run.Step(600);
        var activity = run.Manager.currentActivity!;
        var skip = UiPath(run, GameplayHud.Paths.Skip)!.GetComponent<Button>()!;
        if (failedFirst) run.Manager.CurrentActivityFailed();
        else skip.OnClick.Invoke();
        int cash = run.Cash;
        Assert.Equal(failedFirst ? 0 : StreetJustice.Cash, cash);

        // Invoked on the button itself and not through UiSystem, so the handler runs even if the
        // result screen now covers or hides the button. The handler has to ignore it by the
        // activity's state.
        skip.OnClick.Invoke();
        Assert.Equal(cash, run.Cash);
        Assert.Equal(failedFirst ? ActivityPhase.Failed : ActivityPhase.Completed, activity.Phase);
        Assert.Equal(failedFirst, run.UI.MissionFailedPanel!.ActiveSelf);
    }

    /// <summary>The button at a path, switched on or not (mission screens are hidden until shown).</summary>
    private static Zarvel.Engine.Scenes.GameObject? UiPath(GameplayRun run, string path)
    {
        // For "A/B/C" the root is "A" and the rest "B/C". A path without a slash gives -1 and
        // makes the range throw, so each path needs at least one.
        int slash = path.IndexOf('/');
        foreach (var scene in run.Runtime.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.Name == path[..slash] && root.Transform.Find(path[(slash + 1)..]) is { } t) return t.GameObject;
        return null;
    }

    public static TheoryData<int, string> Levels()
    {
        var data = new TheoryData<int, string>
        {
            { 0, FirstSwing.Name }, { 1, StreetJustice.Name }, { RooftopRescue.Level, RooftopRescue.Name }, { NightWatch.Level, NightWatch.Name },
            { ThreeAlarms.Level, ThreeAlarms.Name }, { GangHideout.Level, GangHideout.Name }, { MachineRising.Level, MachineRising.Name }, { SteelTitan.Level, SteelTitan.Name },
        };
        // Adds the later levels that have no mission of their own yet, under the fallback name.
        // Once IsBuilt turns true for a level it drops out here, and needs a row above to stay
        // tested.
        for (int level = LaterMission.FirstLevel; level <= LaterMission.LastLevel; level++)
            if (!LaterMission.IsBuilt(level)) data.Add(level, $"Mission {level}");
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stored_level_starts_its_activity_once_the_city_is_in_with_the_hero_at_its_start_and_skipping_pays_it(int level, string name)
    {
        using var run = new GameplayRun(level);
        var current = run.Manager.currentActivity!;
        Assert.Equal(name, current.Name);
        // Compared exactly, so the hero must not have sunk or drifted since he was placed.
        Assert.Equal(current.PlayerInitPosition!.Position, run.Hero.Transform.Position);
        Assert.True(run.Hero.GameObject.ActiveSelf);
        Assert.Single(run.Manager.Activity, a => a.m_Activity!.GameObject.ActiveSelf);
        run.Step(5);
        Assert.Equal(ActivityPhase.Running, current.Phase);

        // Click has to find the button usable, so this also proves that the skip button is on
        // screen during the mission.
        Assert.True(run.Runtime.GetSystem<UiSystem>().Click(GameplayHud.Paths.Skip));
        Assert.Equal(ActivityPhase.Completed, current.Phase);
        Assert.Equal(current.Cash, run.Cash);
        Assert.True(run.UI.MissionCompletePanel!.ActiveSelf);
        // The last level offers a random one instead of a next that no activity has.
        Assert.Equal(level == SteelTitan.Level, run.UI.RandomNextBtn!.GameObject.ActiveSelf);
        Assert.Equal(level != SteelTitan.Level, run.UI.NextBtn!.GameObject.ActiveSelf);
        // Nothing is unlocked in a fresh run, so finishing level 0 gives 1, while finishing a
        // level further on, such as 3, has to leave the value at 0.
        Assert.Equal(level == 0 ? 1 : 0, run.Runtime.Settings.GetInt("UnlockLevel"));
    }

    [Fact]
    public void The_double_reward_button_pays_twice_the_reward_more_once_and_goes()
    {
        using var run = new GameplayRun(1);
        var ui = run.Runtime.GetSystem<UiSystem>();
        Assert.True(ui.Click(GameplayHud.Paths.Skip));
        Assert.Equal(150, run.Cash);
        Assert.True(ui.Click(GameplayHud.Paths.DoubleReward));
        // The button adds twice the reward to what was already paid: 150 + 2 * 150 = 450. The
        // label shows only the 300 added.
        Assert.Equal(450, run.Cash);
        Assert.Equal("X300", run.UI.MissionRewardTxt!.Value);
        Assert.False(ui.Click(GameplayHud.Paths.DoubleReward));
        Assert.Equal(450, run.Cash);
    }

    [Fact]
    public void A_stored_level_no_activity_carries_starts_nothing_and_leaves_the_hero_where_he_waited()
    {
        // The activities cover levels 0 to 9, so 12 matches none of them.
        using var run = new GameplayRun(12);
        run.Step(30);
        Assert.Null(run.Manager.currentActivity);
        Assert.DoesNotContain(run.Manager.Activity, a => a.m_Activity!.GameObject.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(GameplayScene.HoldingSpot, run.Hero.Transform.Position) < 0.01f);
    }

    [Fact]
    public void The_hero_is_held_off_while_the_city_loads_and_the_scene_comes_out_of_black_after()
    {
        // GameplayRun would step until the loading is over. Here no frame is run after Load, so
        // the scene is seen while the city is still to come.
        using var rt = new Zarvel.Engine.Runtime();
        rt.Scenes.Catalog.Add(new GameplayScene());
        rt.Scenes.Catalog.Add(new CityScene());
        rt.Scenes.Load(GameScenes.Gameplay);
        var hero = Quel.GameManager.Instance!.Player!;
        Assert.False(hero.GameObject.ActiveSelf);
        Assert.Equal(1f, Fading.Instance!.Fader!.Alpha);
    }

    [Fact]
    public void Escape_pauses_stops_time_frees_the_pointer_and_a_second_escape_resumes_and_captures_it_again()
    {
        using var run = new GameplayRun(1);
        // Past the opening shot of the thugs, which has control.
        run.Step(200);
        Assert.True(run.Runtime.Input.CaptureCursor);
        run.Press(new DeviceFrame { Keys = DeviceKeys.Escape });
        Assert.True(run.Pause.IsPaused);
        Assert.Equal(0f, run.Runtime.Clock.TimeScale);
        Assert.False(run.Runtime.Input.CaptureCursor);
        Assert.Equal(0f, run.UI.HUDIndicatorGroup!.Alpha);
        var hero = run.Hero.Transform.Position;
        run.Step(30);
        // Frames still run during the pause, but at a time scale of 0 the hero must not move at
        // all.
        Assert.Equal(hero, run.Hero.Transform.Position);
        // Resume has the focus, so the menu can be used without a pointer.
        Assert.Same(UiPath(run, PauseMenu.ResumePath)!.GetComponent<Button>(), run.Runtime.GetSystem<UiSystem>().Focused);

        // Start on the gamepad closes what Escape opened, so both ways to toggle the pause are
        // covered.
        run.Press(new DeviceFrame { GamepadButtons = GamepadButtons.Start });
        Assert.False(run.Pause.IsPaused);
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
        Assert.True(run.Runtime.Input.CaptureCursor);
    }

    [Fact]
    public void Resume_by_its_button_and_quit_leave_the_pause_and_quit_loads_the_start_scene()
    {
        using var run = new GameplayRun(1);
        run.Pause.Pause();
        Assert.True(run.Runtime.GetSystem<UiSystem>().Click(PauseMenu.ResumePath));
        Assert.False(run.Pause.IsPaused);
        run.Pause.Pause();
        Assert.True(run.Runtime.GetSystem<UiSystem>().Click(PauseMenu.QuitPath));
        // Quitting has to restore the time scale itself, or the next scene would begin with time
        // stopped.
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
        // The Gameplay scene does not go at once, so up to two seconds are allowed for the change.
        for (int i = 0; i < 120 && run.Runtime.Scenes.IsLoaded(GameScenes.Gameplay); i++) run.Step();
        Assert.Equal([GameScenes.Start], run.Runtime.Scenes.Loaded.Select(s => s.Name));
        Assert.Equal(0, run.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The text names the key in the messages of failed assertions, and the frame holds the input
    /// that Press feeds in.
    /// </summary>
    public static TheoryData<string, DeviceFrame> ContinueKeys => new()
    {
        { "Space", new DeviceFrame { Keys = DeviceKeys.Space } },
        { "Enter", new DeviceFrame { Keys = DeviceKeys.Enter } },
        { "gamepad A", new DeviceFrame { GamepadButtons = GamepadButtons.A } },
    };

    [Theory]
    [MemberData(nameof(ContinueKeys))]
    public void The_mentors_dialogue_goes_on_with_Space_Enter_or_gamepad_A_and_the_pointer_is_free_meanwhile(string what, DeviceFrame key)
    {
        using var run = new GameplayRun(0);
        var dialogue = DialogueManager.Instance!;
        // The dialogue follows the opening cutscene.
        for (int i = 0; i < 1200 && !dialogue.isDialoging; i++) run.Step();
        Assert.True(dialogue.isDialoging, what);
        Assert.False(run.Runtime.Input.CaptureCursor);
        // The text appears at one character a frame or faster, so as many frames as the line has
        // characters show it whole.
        run.Step(FirstSwing.Lines[0].Length);
        Assert.Equal(FirstSwing.Lines[0], dialogue.dialogueText!.Value);
        run.Press(key);
        // Press runs two frames, one with the key held and one after, so at least the first two
        // characters of the next line are there.
        Assert.StartsWith(FirstSwing.Lines[1][..2], dialogue.dialogueText.Value);
        // These two presses do not wait for the text to be typed out, and the dialogue has to be
        // over after them.
        run.Press(key);
        run.Press(key);
        Assert.False(dialogue.isDialoging);
        // The goal is typed out like the dialogue, so it too gets one frame per character.
        run.Step(FirstSwing.Goal.Length);
        Assert.Equal(FirstSwing.Goal, run.UI.infoText!.Value);
        Assert.Equal(FirstSwing.MoveHint, run.UI.HintTxt!.Value);
        Assert.True(run.Runtime.Input.CaptureCursor);
    }
}
