/*
 * Brings the mission's three people to their ambulances with the same UI clicks a player makes,
 * then waits for the completion panel and the pay. The dialogue has to be clicked through first.
 * Each round then teleports the hero to a person, presses Action to lift them, teleports him to
 * the matching drop and presses Action again. Person and ambulance are paired by index, Alarms[k]
 * with drops[k], so both lists must run in the same order.
 */
using System.Numerics;
using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;
using Zarvel.Engine.Physics;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Gameplay;

/// <summary>Mission 5 as the Gameplay scene builds it, on the bare floor of <see cref="GameplayRun"/>.</summary>
public sealed class ThreeAlarmsTests
{
    /// <summary>
    /// Asserts that the click was taken and gives the path as the failure message, so a missing
    /// button fails here and not later as a puzzling state.
    /// </summary>
    private static void Click(GameplayRun run, string path) => Assert.True(run.Runtime.GetSystem<UiSystem>().Click(path), path);

    private static void Teleport(GameplayRun run, Vector3 to)
    {
        // Moves the physics body, then steps five frames so that the new place has taken effect
        // before the next click.
        run.Hero.GetComponent<Rigidbody>()!.Position = to;
        run.Step(5);
    }

    [Fact]
    public void Each_person_goes_to_their_own_ambulance_only_and_the_third_saved_completes_the_mission()
    {
        using var run = new GameplayRun(ThreeAlarms.Level);
        for (int i = 0; i < ThreeAlarms.Lines.Count; i++)
        {
            run.Step(60);
            Click(run, DialogueBoxBuilder.ContinuePath);
        }
        Assert.True(run.UI.Transform.Find(MissionCountdown.PlateName(ThreeAlarms.Name))!.GameObject.ActiveSelf);
        var drops = new List<Zarvel.DropPeople>();
        run.Runtime.Scenes.FindObjectsOfType(drops);
        // The scene may hold drops of other missions; only those under the current activity belong
        // to the count and the pairing.
        drops.RemoveAll(d => !d.Transform.IsChildOf(run.Manager.currentActivity!.Transform));
        Assert.Equal(ThreeAlarms.Alarms.Count, drops.Count);
        var hands = run.Hero.GetComponent<Zarvel.PickObjects>()!;
        // In the order the guide does not take: the last alarm first.
        foreach (int k in new[] { 2, 0, 1 })
        {
            run.Step(400);
            Teleport(run, ThreeAlarms.Alarms[k].Person.Position + new Vector3(0.6f, 0f, 0f));
            Click(run, GameplayHud.Paths.Action);
            run.Step(90);
            Assert.Equal(1, hands.PickPos!.ChildCount);
            // While they are carried, no other crew takes a person.
            for (int j = 0; j < drops.Count; j++) Assert.Equal(j == k, drops[j].GetComponent<BoxCollider>()!.Enabled);
            Teleport(run, drops[k].Transform.Position);
            Click(run, GameplayHud.Paths.Action);
            run.Step(90);
            Assert.Equal(0, hands.PickPos.ChildCount);
            // The person has passed from the hands to this ambulance, whose collider then goes
            // off, so it can take nobody else.
            Assert.Equal(1, drops[k].DropPos!.ChildCount);
            Assert.False(drops[k].GetComponent<BoxCollider>()!.Enabled);
        }
        for (int i = 0; i < 60 * 8 && !run.UI.MissionCompletePanel!.ActiveSelf; i++) run.Step();
        Assert.True(run.UI.MissionCompletePanel!.ActiveSelf);
        Assert.Equal(ThreeAlarms.Cash, run.Cash);
        Assert.False(run.UI.Transform.Find(MissionCountdown.PlateName(ThreeAlarms.Name))!.GameObject.ActiveSelf);
    }
}
