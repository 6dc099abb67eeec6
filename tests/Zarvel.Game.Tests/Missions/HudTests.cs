/*
 * Checks the HUD through a MissionRig: rewards and level choice, the fading of controls and
 * indicators, typed hints and help sentences, the loading bar and two flag helpers. Each test
 * builds its own rig, calls the UI (or the manager that forwards to it), advances time with Step
 * where time matters, and then reads settings, alphas or text. A frame lasts 1/60 s, and a rig
 * built without start: false has already run one, so the frame counts below have to allow for it.
 * Stored values such as "Cash" and "Activity" are read from the rig's runtime settings.
 */
using Quel;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Missions;

public sealed class HudTests
{
    [Fact]
    public void A_reward_of_100_pays_100_and_reads_X100_then_each_double_reward_pays_200_more_and_reads_X200()
    {
        using var rig = new MissionRig();
        rig.Runtime.Settings.SetInt("Cash", 40);
        rig.UI.MissionComplete(100);
        Assert.Equal(140, rig.Cash);
        Assert.Equal("X100", rig.UI.MissionRewardTxt!.Value);
        Assert.True(rig.CompletePanel.ActiveSelf);
        Assert.True(rig.UI.isFocus);
        Assert.False(rig.Controls.CanControl);
        // Each call pays twice the base reward of 100, not twice the last payment: 140 + 200 =
        // 340, then 340 + 200 = 540, which is why the label stays at X200.
        rig.UI.DoubleReward();
        Assert.Equal(340, rig.Cash);
        Assert.Equal("X200", rig.UI.MissionRewardTxt.Value);
        rig.UI.DoubleReward();
        Assert.Equal(540, rig.Cash);
        Assert.Equal("X200", rig.UI.MissionRewardTxt.Value);
    }

    [Fact]
    public void SkipLevel_completes_the_current_activity_paying_its_reward()
    {
        // The reward is authored before the rig's first frame. No cash is stored beforehand, so
        // the total equals the reward: 0 + 75.
        using var rig = new MissionRig(author: r => r.Activities[0].Cash = 75);
        rig.UI.SkipLevel();
        Assert.Equal(75, rig.Cash);
        Assert.Equal("X75", rig.UI.MissionRewardTxt!.Value);
        Assert.Equal(ActivityPhase.Completed, rig.Activities[0].Phase);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 4)]
    [InlineData(9, 10)]
    public void Next_stores_the_following_level_with_no_upper_bound(int? stored, int expected)
    {
        // A missing setting counts as level 0, so null gives 1. The rig holds a single activity,
        // yet 9 still becomes 10: the number is not held against the list of levels.
        using var rig = new MissionRig(start: false);
        if (stored is { } s) rig.Runtime.Settings.SetInt("Activity", s);
        rig.UI.Next();
        Assert.Equal(expected, rig.Runtime.Settings.GetInt("Activity"));
    }

    [Fact]
    public void RandomLevel_stores_every_level_from_0_to_3_and_nothing_else()
    {
        using var rig = new MissionRig(start: false);
        var seen = new HashSet<int>();
        // The draws are random, but with four about equally likely values the chance of missing
        // one in 200 draws is near 4 * (3/4)^200, around 1e-25, so the comparison is stable.
        for (int i = 0; i < 200; i++)
        {
            rig.UI.RandomLevel();
            seen.Add(rig.Runtime.Settings.GetInt("Activity"));
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    [Fact]
    public void LastLevel_swaps_the_next_button_for_the_random_one()
    {
        using var rig = new MissionRig();
        // The rig starts with the next button on and the random one off, so both checks see a
        // change. ActiveSelf is read because the panel around the buttons is still hidden.
        rig.UI.LastLevel();
        Assert.False(rig.UI.NextBtn!.GameObject.ActiveSelf);
        Assert.True(rig.UI.RandomNextBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Init_hides_the_action_button_and_the_controls_then_the_controls_fade_in_over_a_second_and_out_while_focused()
    {
        using var rig = new MissionRig();
        Assert.False(rig.UI.ActionButton!.GameObject.ActiveSelf);
        // The frame run by the rig's constructor gives 1/60. The 29 below make it 30/60 = 0.5, and
        // 40 more would make 70/60, which is held at 1.
        Assert.Equal(1f / 60f, rig.UI.ControlsGroup!.Alpha, 4);
        rig.Step(29);
        Assert.Equal(0.5f, rig.UI.ControlsGroup.Alpha, 3);
        rig.Step(40);
        Assert.Equal(1f, rig.UI.ControlsGroup.Alpha);
        Assert.Equal(1f, rig.UI.HUDIndicatorGroup!.Alpha);

        rig.UI.Focus(true);
        Assert.False(rig.Controls.CanControl);
        // Fifteen focused frames take 15/60 off the full alpha. The 30 frames after the focus ends
        // would add 0.5 to 0.75, and the result is again held at 1.
        rig.Step(15);
        Assert.Equal(0.75f, rig.UI.ControlsGroup.Alpha, 3);
        Assert.Equal(0.75f, rig.UI.HUDIndicatorGroup.Alpha, 3);
        rig.UI.Focus(false);
        Assert.True(rig.Controls.CanControl);
        rig.Step(30);
        Assert.Equal(1f, rig.UI.HUDIndicatorGroup.Alpha);
    }

    [Fact]
    public void Pause_while_time_stands_still_hides_the_indicators_until_time_runs_again()
    {
        using var rig = new MissionRig();
        rig.Step(60);
        rig.Runtime.Clock.TimeScale = 0f;
        // At time scale 0 the indicators must still vanish, so this cannot rest on scaled time.
        // Pause(false) then restores them with no frame in between, while a pause in running time
        // fades them by 1/60 a frame: 30 frames leave 0.5.
        rig.UI.Pause(true);
        rig.Step(120);
        Assert.Equal(0f, rig.UI.HUDIndicatorGroup!.Alpha);
        rig.Runtime.Clock.TimeScale = 1f;
        rig.UI.Pause(false);
        Assert.Equal(1f, rig.UI.HUDIndicatorGroup.Alpha);
        rig.UI.Pause(true);
        rig.Step(30);
        Assert.Equal(0.5f, rig.UI.HUDIndicatorGroup.Alpha, 3);
    }

    [Fact]
    public void HudFader_skips_groups_that_are_not_set()
    {
        // The group is cleared before the first frame, so the fader meets the null from its first
        // update on; the log's error count is what would tell of a failure.
        using var rig = new MissionRig(author: r => r.UI.HUDIndicatorGroup = null);
        rig.Step(10);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    private static float HintAlpha(MissionRig rig) => rig.UI.HintPanel!.GetComponent<CanvasGroup>()!.Alpha;

    [Theory]
    [InlineData("Swing from the crane to the roof!", 1f)]
    [InlineData("", 1f)]
    [InlineData("Typed while the game is stopped", 0f)]
    public void A_hint_types_a_character_a_frame_stays_four_seconds_is_rewound_and_hidden_two_seconds_later(string text, float timeScale)
    {
        using var rig = new MissionRig();
        rig.Runtime.Clock.TimeScale = timeScale;
        rig.UI.HintTextShow(text);
        Assert.True(rig.UI.HintPanel!.ActiveSelf);
        // The first character appears within the call itself, so n characters are complete after n
        // - 1 frames: of the crane hint's 33, 31 frames show 32 and one more shows the last. An
        // empty text is complete at once, hence the guards against negative step counts and
        // slices.
        Assert.Equal(text[..Math.Min(1, text.Length)], rig.UI.HintTxt!.Value);
        rig.Step(Math.Max(0, text.Length - 2));
        if (text.Length > 1) Assert.Equal(text[..^1], rig.UI.HintTxt.Value);
        rig.Step(text.Length > 1 ? 1 : 0);
        Assert.Equal(text, rig.UI.HintTxt.Value);
        if (timeScale == 0f)
        {
            // Typing goes by frames and has finished at time scale 0, but the waits go by scaled
            // time: 600 frames, ten seconds' worth, leave the panel up.
            rig.Step(600);
            Assert.True(rig.UI.HintPanel.ActiveSelf);
            return;
        }
        // Counted from the full text, alpha is 1 at frame 239 and 0 at 241, around the 240 of four
        // seconds; the panel is on at 359 and off at 361, around the 360 of six. The entrance
        // tween's 15 frames are over before the first check.
        rig.Step(20);
        Assert.Equal(1f, HintAlpha(rig));
        rig.Step(4 * 60 - 20 - 1);
        Assert.Equal(1f, HintAlpha(rig));
        rig.Step(2);
        Assert.Equal(0f, HintAlpha(rig));
        Assert.True(rig.UI.HintPanel.ActiveSelf);
        rig.Step(2 * 60 - 2);
        Assert.True(rig.UI.HintPanel.ActiveSelf);
        rig.Step(2);
        Assert.False(rig.UI.HintPanel.ActiveSelf);
    }

    [Fact]
    public void A_hint_given_while_another_is_typed_replaces_it_and_keeps_its_own_schedule()
    {
        const string second = "Walk to the edge of the roof and look down.";
        using var rig = new MissionRig();
        rig.UI.HintTextShow("Jump!");
        rig.Step(2);
        // The first hint would be complete 2 frames from here and rewind at frame 242. The second,
        // 43 characters long, is complete at 42 and rewinds at 282, so the check at frame 272
        // falls between the two.
        rig.UI.HintTextShow(second);
        rig.Step(second.Length - 1);
        Assert.Equal(second, rig.UI.HintTxt!.Value);
        // The first hint, left to run, would rewind the box 4 s after its end, well before the second's 4 s are up.
        rig.Step(4 * 60 - 10);
        Assert.Equal(second, rig.UI.HintTxt.Value);
        Assert.Equal(1f, HintAlpha(rig));
        rig.Step(20);
        Assert.Equal(0f, HintAlpha(rig));
        rig.Step(2 * 60);
        Assert.False(rig.UI.HintPanel!.ActiveSelf);
    }

    [Fact]
    public void A_help_sentence_opens_the_info_panel_and_types_into_it_and_a_new_one_replaces_it()
    {
        using var rig = new MissionRig();
        var three = new Zarvel.Engine.Scenes.GameObject("Three").AddComponent<Strings>();
        three.helpSentence = "Three thugs are left.";
        var two = new Zarvel.Engine.Scenes.GameObject("Two").AddComponent<Strings>();
        two.helpSentence = "Two left.";
        rig.Manager.PrintInfo(three);
        Assert.True(rig.UI.infoPanel!.ActiveSelf);
        Assert.Equal("T", rig.UI.infoText!.Value);
        // The first sentence has 15 of its 21 characters left here, so the 40 frames below would
        // let it spoil the text if it went on typing. Unlike a hint, the panel stays open: ten
        // more seconds do not hide it.
        rig.Step(5);
        rig.UI.HelpSentence(two);
        rig.Step(40);
        Assert.Equal("Two left.", rig.UI.infoText.Value);
        rig.Step(600);
        Assert.True(rig.UI.infoPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0f, "0%")]
    [InlineData(0.3f, 1f / 3f, "33%")]
    [InlineData(0.45f, 0.5f, "50%")]
    [InlineData(0.6f, 2f / 3f, "67%")]
    [InlineData(0.9f, 1f, "100%")]
    [InlineData(1f, 1f, "100%")]
    public void The_loading_screen_shows_progress_over_the_part_before_activation(float progress, float bar, string text)
    {
        using var rig = new MissionRig(start: false);
        // The bar shows progress / 0.9 held at 1, since 0.9 is where a load waits for activation:
        // 0.45 gives 0.5, and 1 gives 1 instead of 1.11. The percentage is rounded, not cut off,
        // so 2/3 reads 67%.
        LoadingDisplay.Show(rig.UI.LoadingSlider!, rig.UI.LoadingText!, progress);
        Assert.Equal(bar, rig.UI.LoadingSlider!.Value, 4);
        Assert.Equal(text, rig.UI.LoadingText!.Value);
    }

    [Theory]
    [InlineData(true, 2f, -1f, 2f)]
    [InlineData(false, 2f, -1f, -1f)]
    public void BoolFloat_picks_by_the_flag(bool value, float positive, float negative, float expected)
    {
        using var rig = new MissionRig(start: false);
        Assert.Equal(expected, rig.UI.BoolFloat(value, positive, negative));
    }

    /// <summary>
    /// The second case is the float just above 1, which an exact comparison would reject. The
    /// negative value does not decide the answer: in the last case the value equals it and the
    /// result is still false.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, true)]
    [InlineData(1f + 1e-7f, 1f, 0f, true)]
    [InlineData(0f, 1f, 0f, false)]
    [InlineData(0.5f, 1f, 0.5f, false)]
    public void FloatBool_is_true_only_near_the_positive_value(float value, float positive, float negative, bool expected)
    {
        using var rig = new MissionRig(start: false);
        Assert.Equal(expected, rig.UI.FloatBool(value, positive, negative));
    }
}
