/*
 * Follows an activity from being picked by level, through its start-up delay, to completion or
 * failure. MissionRig builds the scene; its author callback runs before the start, so settings,
 * lists and delays are put in there, while start: false leaves the first activity to the first
 * frame. ActivityManager chooses and forwards requests, and the activity itself drives its phase,
 * screens, cash and reports. The rig's log takes analytics, ads and the tests' own entries in one
 * list, so the order of events can be compared directly. Delays count in frames of a sixtieth of a
 * second.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Missions;

public sealed class ActivityTests
{
    private static bool[] Active(MissionRig rig) => rig.Activities.Select(a => a.GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// The rows give each activity's level, the stored level and who is switched on. Two activities
    /// share level 1 in the second row and level 2 in the third, and only the earlier one starts;
    /// level 7 matches none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 1, new[] { false, true, false })]
    [InlineData(new[] { 0, 1, 1 }, 1, new[] { false, true, false })]
    [InlineData(new[] { 2, 0, 2 }, 2, new[] { true, false, false })]
    [InlineData(new[] { 0, 1, 2 }, 7, new[] { false, false, false })]
    public void The_game_managers_start_switches_on_only_the_first_activity_of_the_stored_level(int[] levels, int stored, bool[] expected)
    {
        int inits = 0;
        using var rig = new MissionRig(levels, author: r =>
        {
            // The choice is made during start-up, so the stored level has to be written before it.
            r.Runtime.Settings.SetInt("Activity", stored);
            foreach (var a in r.Activities) a.OnInit.Add(() => inits++);
        });
        rig.Step(3);
        Assert.Equal(expected, Active(rig));
        // IndexOf gives -1 when no activity is expected, which turns the checks below into no
        // current activity, no start list and no report.
        int chosen = Array.IndexOf(expected, true);
        Assert.Same(chosen < 0 ? null : rig.Activities[chosen], rig.Manager.currentActivity);
        Assert.Equal(chosen < 0 ? 0 : 1, inits);
        Assert.Equal(chosen < 0 ? 0 : 1, rig.Log.Calls.Count(c => c.EndsWith(" Activity Start")));
    }

    [Fact]
    public void Activities_switch_themselves_off_when_they_wake_and_the_manager_keeps_no_slot_before_it_wakes()
    {
        using var rig = new MissionRig(start: false);
        Assert.All(rig.Activities, a => Assert.False(a.GameObject.ActiveSelf));
        Assert.Same(rig.Manager, ActivityManager.Instance);

        // The second runtime is opened while the rig's is still alive, and its manager slot begins
        // empty although the rig's manager was just found in it.
        using var fresh = new Zarvel.Engine.Runtime();
        GameObject held;
        // Holds back waking until the block ends, which makes the moment between creation and
        // waking visible.
        using (fresh.Scenes.SuspendActivation())
        {
            held = new GameObject("ActivityManager");
            held.AddComponent<ActivityManager>().InitFromGameManager = false;
            // Found by a search, but not in the slot until it wakes.
            Assert.NotNull(fresh.Scenes.FindObjectOfType<ActivityManager>());
            Assert.Null(ActivityManager.Instance);
        }
        Assert.NotNull(ActivityManager.Instance);
        Assert.Same(held, ActivityManager.Instance!.GameObject);
    }

    /// <summary>
    /// Even a delay of 0 waits for the next frame. A delay of 0.5 takes 30 frames after the one
    /// that switches the activity on, so it fires in frame 31.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    public void The_start_up_list_fires_after_its_delay_and_never_in_the_frame_the_activity_is_switched_on(float delay, int frames)
    {
        // -1 stands for not fired yet, as frame numbers are not negative.
        int firedAt = -1;
        using var rig = new MissionRig(start: false, author: r =>
        {
            r.Activities[0].OnInitDelayTimer = delay;
            r.Activities[0].OnInit.Add(() => firedAt = r.Runtime.Clock.FrameCount);
        });
        // This frame switches the activity on but leaves it in the Starting phase.
        rig.Step();
        Assert.True(rig.Activities[0].GameObject.ActiveSelf);
        Assert.Equal(ActivityPhase.Starting, rig.Activities[0].Phase);
        Assert.Equal(-1, firedAt);
        rig.Step(frames);
        Assert.Equal(1 + frames, firedAt);
        Assert.Equal(ActivityPhase.Running, rig.Activities[0].Phase);
    }

    [Fact]
    public void At_time_scale_0_neither_the_start_up_nor_a_delayed_completion_elapses()
    {
        int inits = 0;
        using var rig = new MissionRig(start: false, author: r =>
        {
            r.Activities[0].OnInitDelayTimer = 0.2f;
            r.Activities[0].OnInit.Add(() => inits++);
        });
        rig.Runtime.Clock.TimeScale = 0f;
        // Two seconds' worth of frames against a delay of 0.2, so a timer running on unscaled time
        // would have fired.
        rig.Step(120);
        Assert.Equal(0, inits);
        // Asked for while the start-up is still waiting, so two timers are now pending side by
        // side.
        rig.Activities[0].ActivityComplete(0.1f);
        rig.Step(120);
        Assert.False(rig.CompletePanel.ActiveSelf);
        rig.Runtime.Clock.TimeScale = 1f;
        // 15 frames are 0.25 seconds, enough for both timers. The completion, due after 0.1, does
        // not cancel the start-up due after 0.2.
        rig.Step(15);
        Assert.Equal(1, inits);
        Assert.True(rig.CompletePanel.ActiveSelf);
    }

    [Fact]
    public void A_second_NextActivity_restarts_the_activity_and_cancels_its_pending_completion()
    {
        int inits = 0;
        using var rig = new MissionRig(author: r => r.Activities[0].OnInit.Add(() => inits++));
        rig.Step();
        // Leaves a completion pending for half a second, which the restart in the next step has to
        // drop.
        rig.Activities[0].ActivityComplete(0.5f);
        rig.Manager.NextActivity();
        // A full second, long enough for the old completion to have shown its screen and paid if
        // it were still alive.
        rig.Step(60);
        Assert.Equal(2, inits);
        Assert.Equal(2, rig.Log.Calls.Count(c => c == "analytics: Level0-0 Activity Start"));
        Assert.False(rig.CompletePanel.ActiveSelf);
        Assert.Equal(0, rig.Cash);
    }

    [Fact]
    public void OnActivityInit_while_the_start_up_still_waits_fires_the_start_up_list_twice_without_a_second_start_report()
    {
        int inits = 0;
        using var rig = new MissionRig(start: false, author: r =>
        {
            r.Activities[0].OnInitDelayTimer = 1f;
            r.Activities[0].OnInit.Add(() => inits++);
        });
        // Only 10 of the 60 frames of the start-up delay have passed when the direct call comes.
        rig.Step(10);
        rig.Activities[0].OnActivityInit();
        rig.Step(120);
        // The direct call fires the list once without stopping the timer, which fires it again
        // when it runs out. The start itself is reported once.
        Assert.Equal(2, inits);
        Assert.Equal(1, rig.Log.Calls.Count(c => c.EndsWith(" Activity Start")));
    }

    [Fact]
    public void Completing_shows_the_screen_pays_and_reports_before_its_list_and_asks_for_an_ad_last_every_time()
    {
        using var rig = new MissionRig(author: r =>
        {
            r.Activities[0].Cash = 250;
            // The entry records the screen and the cash as they are at that moment, proving that
            // both were settled before the list ran.
            r.Activities[0].OnComplete.Add(() => r.Log.Calls.Add($"OnComplete with screen {r.CompletePanel.ActiveSelf} cash {r.Cash}"));
        });
        rig.Step();
        // Drops the start-up entries so that the comparison covers the completion alone.
        rig.Log.Calls.Clear();
        rig.Manager.CurrentActivityComplete();
        Assert.Equal(["analytics: Level0-0 Activity Completed", "OnComplete with screen True cash 250", "ads"], rig.Log.Calls);
        Assert.Equal(ActivityPhase.Completed, rig.Activities[0].Phase);
        Assert.False(rig.Controls.CanControl);
        Assert.Equal("X250", rig.UI.MissionRewardTxt!.Value);
        // Completing is not guarded against repeats: a second request pays another 250.
        rig.Manager.CurrentActivityComplete();
        Assert.Equal(500, rig.Cash);
    }

    [Fact]
    public void Failing_shows_the_screen_runs_its_list_then_reports_and_asks_for_an_ad()
    {
        using var rig = new MissionRig(author: r => r.Activities[0].OnFailed.Add(() => r.Log.Calls.Add($"OnFailed with screen {r.FailedPanel.ActiveSelf}")));
        rig.Step();
        rig.Log.Calls.Clear();
        rig.Manager.CurrentActivityFailed();
        // The order differs from completion, where the report comes before the activity's own
        // list.
        Assert.Equal(["OnFailed with screen True", "analytics: Level0-0 Activity Failed", "ads"], rig.Log.Calls);
        Assert.Equal(ActivityPhase.Failed, rig.Activities[0].Phase);
        Assert.False(rig.Controls.CanControl);
        Assert.Equal(0, rig.Cash);
    }

    [Fact]
    public void The_players_death_fails_the_current_activity_once_per_loss_and_a_thugs_death_fails_nothing()
    {
        int failures = 0;
        CharacterHealth? thug = null;
        using var rig = new MissionRig(author: r =>
        {
            var health = r.Player.GameObject.AddComponent<CharacterHealth>();
            // This flag is what ties a death to the activity; the thug's component is left without
            // it.
            health.IsPlayer = true;
            thug = MissionRig.Character("Thug", new Vector3(3f, 0f, 0f)).GameObject.AddComponent<CharacterHealth>();
            r.Activities[0].OnFailed.Add(() => failures++);
        });
        rig.Step();
        // The thug loses more than the player does in all, 150 against 130, and still causes no
        // failure.
        thug!.HealthLose(150f);
        Assert.Equal(0, failures);
        var player = rig.Player.GetComponent<CharacterHealth>()!;
        // Three losses give two failures: the first 60 is survived, the second kills, and the 10
        // lost afterwards counts again.
        player.HealthLose(60f);
        player.HealthLose(60f);
        player.HealthLose(10f);
        Assert.Equal(2, failures);
        Assert.True(rig.FailedPanel.ActiveSelf);
    }

    [Fact]
    public void Requests_without_a_current_activity_or_to_one_never_switched_on_do_nothing()
    {
        // No activity has level 5, so the manager has no current one and neither activity was
        // switched on.
        using var rig = new MissionRig([0, 1], author: r => r.Runtime.Settings.SetInt("Activity", 5));
        rig.Manager.CurrentActivityComplete();
        rig.Manager.CurrentActivityFailed();
        rig.UI.SkipLevel();
        // Goes past the manager, which shows that the activity itself turns down requests when it
        // was not started.
        rig.Activities[1].ActivityComplete();
        rig.Activities[1].ActivityFailed();
        Assert.False(rig.CompletePanel.ActiveSelf);
        Assert.False(rig.FailedPanel.ActiveSelf);
        Assert.Equal(0, rig.Cash);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The unlocked level rises by one only when the level played equals it: 3 with 3 gives 4,
    /// while 2 and 5 leave 3 alone. With nothing stored both read as 0, so the result is 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(null, null, 1)]
    public void NexActivityUnlock_unlocks_only_from_the_highest_unlocked_level(int? activity, int? unlocked, int expected)
    {
        using var rig = new MissionRig(start: false);
        if (activity is { } a) rig.Runtime.Settings.SetInt("Activity", a);
        if (unlocked is { } u) rig.Runtime.Settings.SetInt("UnlockLevel", u);
        rig.Manager.NexActivityUnlock();
        Assert.Equal(expected, rig.Runtime.Settings.GetInt("UnlockLevel"));
    }

    [Fact]
    public void Starting_places_the_player_at_the_start_and_turns_the_view_behind_him()
    {
        using var rig = new MissionRig(author: r =>
        {
            var spot = new GameObject("Start");
            spot.Transform.SetPositionAndRotation(new Vector3(4f, 2f, -6f), Zarvel.Engine.Mathematics.GameMath.Euler(0f, 90f, 0f));
            r.Activities[0].PlayerInitPosition = spot.Transform;
        });
        // No frame has been run, so the placement is already done when the rig's start-up returns.
        Assert.Equal(new Vector3(4f, 2f, -6f), rig.Player.Transform.Position);
        // The view takes the heading of the start spot, compared to three decimals because it
        // comes out of a rotation.
        Assert.Equal(90f, rig.Cameras.MainCamera!.Heading.Value, 3);
        Assert.Same(rig.UI, rig.Activities[0].UI);
    }
}
