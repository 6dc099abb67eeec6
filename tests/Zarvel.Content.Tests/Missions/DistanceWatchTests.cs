/*
 * Checks when DistanceWatch fires OnTooFar, by placing bare transforms along Z and counting the
 * calls while the runtime steps at 60 frames a second. One test covers the distance and the
 * interval between reminders, the other how a goal limits them to a chaser who is behind.
 */
using System.Numerics;
using Zarvel.Content.Missions;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Missions;

public sealed class DistanceWatchTests
{
    [Fact]
    public void It_reminds_once_the_chaser_is_too_far_behind_and_then_not_again_until_its_interval_has_passed()
    {
        using var rt = new Runtime();
        var chaser = new GameObject("Chaser").Transform;
        var target = new GameObject("Target").Transform;
        var watch = new GameObject("Watch").AddComponent<DistanceWatch>();
        watch.Distance = 80f;
        watch.Interval = 2f;
        int fired = 0;
        watch.OnTooFar.Add(() => fired++);
        watch.Chaser = chaser;
        watch.Target = target;

        // One unit short of the limit of 80, so half a second must pass in silence.
        target.Position = new Vector3(0f, 0f, 79f);
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        Assert.Equal(0, fired);

        target.Position = new Vector3(0f, 0f, 81f);
        rt.Step(1f / 60f);
        Assert.Equal(1, fired);
        // Still too far: quiet for the interval, then once more.
        for (int i = 0; i < 100; i++) rt.Step(1f / 60f);
        // 100 frames are about 1.67 s, still inside the 2 s interval.
        Assert.Equal(1, fired);
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        // 130 frames are about 2.17 s, enough for one more reminder but not two.
        Assert.Equal(2, fired);
    }

    [Fact]
    public void With_a_goal_only_a_chaser_behind_the_target_is_reminded()
    {
        using var rt = new Runtime();
        var chaser = new GameObject("Chaser").Transform;
        var target = new GameObject("Target").Transform;
        var goal = new GameObject("Goal").Transform;
        goal.Position = new Vector3(0f, 0f, 200f);
        var watch = new GameObject("Watch").AddComponent<DistanceWatch>();
        watch.Distance = 80f;
        int fired = 0;
        watch.OnTooFar.Add(() => fired++);
        (watch.Chaser, watch.Target, watch.Goal) = (chaser, target, goal);

        // Ahead of the target, nearer the goal: no reminder however far.
        chaser.Position = new Vector3(0f, 0f, 190f);
        for (int i = 0; i < 10; i++) rt.Step(1f / 60f);
        // The two are 190 apart, but the chaser is 10 from the goal and the target 200.
        Assert.Equal(0, fired);
        // Now the chaser is 290 from the goal against the target's 200, and 90 behind it, so both
        // conditions hold.
        chaser.Position = new Vector3(0f, 0f, -90f);
        rt.Step(1f / 60f);
        Assert.Equal(1, fired);
    }
}
