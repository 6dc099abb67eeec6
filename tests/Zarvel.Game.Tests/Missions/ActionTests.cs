/*
 * Tests how an ActionTrigger makes a HumanoidBehavior play an action, moves it to a spot and lets
 * it go again. SetAction starts the animation at once, and when there is a spot it joins the game
 * manager's per-frame delegate until the character is in position. Tests count the subscribers of
 * that delegate before and after, to see that the trigger joins and leaves it. Objects are built
 * first and stepped once so that they have started before an action is set.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Game.Tests.Missions;

public sealed class ActionTests
{
    private static (HumanoidBehavior Who, ActionTrigger Action, Transform Spot) Build(MissionRig rig, bool lerp)
    {
        var body = MissionRig.Character("Mentor", Vector3.Zero);
        var who = body.GameObject.AddComponent<HumanoidBehavior>();
        var spot = new GameObject("Spot").Transform;
        // The spot is 5 units from the character's start at the origin and turned by 90 degrees,
        // so both the move and the turn can be measured.
        spot.SetPositionAndRotation(new Vector3(3f, 0f, 4f), GameMath.Euler(0f, 90f, 0f));
        var action = new GameObject("Wave").AddComponent<ActionTrigger>();
        action.Behavior = who;
        action.ActionToPerform = "Wave";
        action.TeleportPosition = spot;
        action.Lerp = lerp;
        return (who, action, spot);
    }

    /// <summary>
    /// An event without subscribers is null, hence the fallback to 0. Other objects subscribe too,
    /// so only the difference from an earlier count has meaning.
    /// </summary>
    private static int Ticks(MissionRig rig) => rig.GameManager.m_TickUpdate?.GetInvocationList().Length ?? 0;

    [Fact]
    public void A_snapped_action_holds_the_character_on_the_spot_for_half_a_second_then_lets_go()
    {
        using var rig = new MissionRig();
        var (who, action, spot) = Build(rig, lerp: false);
        rig.Step();
        int before = Ticks(rig);
        int started = 0;
        action.OnActionStart.Add(() => started++);
        action.SetAction();
        // Checked before another frame runs: the start list, the subscription and the animator
        // flag are all set within SetAction itself.
        Assert.Equal(1, started);
        Assert.Equal(before + 1, Ticks(rig));
        Assert.Equal("Wave", who.ActionPerforming);
        Assert.Same(action, who.CurrentTrigger);
        Assert.True(who.GetComponent<Zarvel.Engine.Animation.Animator>()!.GetBool("Action"));
        // Each frame the character is pushed away and must be back on the spot after the step, so
        // a single placement at the start would not pass.
        for (int i = 0; i < 29; i++)
        {
            who.Transform.Position = new Vector3(9f, 0f, 9f);
            rig.Step();
            Assert.Equal(spot.Position, who.Transform.Position);
        }
        // Brings the count to 31 frames, just past the 30 that make half a second.
        rig.Step(2);
        Assert.True(action.IsPositioned);
        Assert.Equal(before, Ticks(rig));
        // With the trigger out of the per-frame list, nothing may pull the character back.
        who.Transform.Position = Vector3.Zero;
        rig.Step();
        Assert.Equal(Vector3.Zero, who.Transform.Position);
    }

    [Fact]
    public void A_glided_action_approaches_the_spot_for_two_seconds()
    {
        using var rig = new MissionRig();
        var (who, action, spot) = Build(rig, lerp: true);
        rig.Step();
        action.SetAction();
        rig.Step(30);
        float halfway = Vector3.Distance(who.Transform.Position, spot.Position);
        // From a distance of 5, the character must have moved after half a second but not yet
        // arrived, which tells a glide from a snap.
        Assert.InRange(halfway, 0.5f, 4.5f);
        // 125 frames in all, a little over the two seconds, or 120 frames, of the glide.
        rig.Step(95);
        Assert.True(action.IsPositioned);
        // The glide closes in on the spot, so the end is checked within a tolerance and not for
        // equality.
        Assert.True(Vector3.Distance(who.Transform.Position, spot.Position) < 0.2f);
        Assert.True(GameMath.Angle(who.Transform.Rotation, spot.Rotation) < 3f);
    }

    [Fact]
    public void An_action_without_a_spot_never_joins_the_per_frame_list_and_stop_returns_to_None()
    {
        using var rig = new MissionRig();
        var (who, action, _) = Build(rig, lerp: false);
        // Without a spot there is nothing to hold, so only the animation part of the action
        // remains.
        action.TeleportPosition = null;
        rig.Step();
        int before = Ticks(rig);
        int stopped = 0;
        action.OnActionStop.Add(() => stopped++);
        action.SetAction();
        Assert.Equal(before, Ticks(rig));
        action.StopAction();
        // The animator flag drops with StopAction, but the state needs some frames to get back to
        // "None".
        rig.Step(10);
        var animator = who.GetComponent<Zarvel.Engine.Animation.Animator>()!;
        Assert.False(animator.GetBool("Action"));
        Assert.Equal("None", animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_character_plays_its_default_action_when_it_starts_and_an_action_for_the_player_finds_him()
    {
        // The player gets his behaviour while the rig is being set up, so that the trigger below
        // has one to find.
        using var rig = new MissionRig(author: r => r.Player.GameObject.AddComponent<HumanoidBehavior>());
        var (who, action, _) = Build(rig, lerp: false);
        action.TeleportPosition = null;
        who.DefaultAction = action;
        rig.Step(2);
        Assert.Equal("Wave", who.ActionPerforming);

        var heroAction = new GameObject("HeroTalk").AddComponent<ActionTrigger>();
        heroAction.IsPlayer = true;
        heroAction.ActionToPerform = "Talk";
        // Behavior was left unset: IsPlayer makes the trigger look up the player's own behaviour
        // and store it there.
        heroAction.SetAction();
        Assert.Same(rig.Player.GetComponent<HumanoidBehavior>(), heroAction.Behavior);
        Assert.Equal("Talk", heroAction.Behavior!.ActionPerforming);
    }

    [Fact]
    public void Named_animation_events_of_an_action_reach_its_receiver()
    {
        using var rig = new MissionRig();
        var (who, action, _) = Build(rig, lerp: false);
        action.TeleportPosition = null;
        var receiver = new GameObject("Receiver").AddComponent<AnimationEventTriggers>();
        int hits = 0;
        var entry = new AnimationEvents { EventCallBack = "Clap" };
        entry.OnEventCallBack.Add(() => hits++);
        receiver.AnimationCallBacks = [entry];
        action.AnimationEvents = receiver;
        rig.Step();
        // The character has no link to the receiver; events reach it through the action that is
        // set here.
        action.SetAction();
        who.ActionEvents("Clap");
        // No entry has this name, so it is ignored and the count stays at 1.
        who.ActionEvents("Stomp");
        Assert.Equal(1, hits);
    }
}
