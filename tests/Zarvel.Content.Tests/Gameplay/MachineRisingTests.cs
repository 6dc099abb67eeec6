/*
 * Plays one mission from its first frame to its payout in a single test, stepping a GameplayRun
 * and reading scene state between steps. The stages build on each other: the countdown plate has
 * to be up before the robot, the hero's health and the music are checked, then the bombardment is
 * sampled, and only then is the hero put at the arena entry to finish. Blasts are seen only
 * through the objects they leave, which Count finds by name.
 */
using System.Numerics;
using Quel;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Gameplay;

/// <summary>Mission 8 as the Gameplay scene builds it, on the bare floor of <see cref="GameplayRun"/>.</summary>
public sealed class MachineRisingTests
{
    /// <summary>
    /// Destroyed and inactive objects are left out, so the result is what stands in the loaded
    /// scenes at this moment and can fall again from one step to the next.
    /// </summary>
    private static int Count(GameplayRun run, string name)
    {
        int n = 0;
        foreach (var scene in run.Runtime.Scenes.Loaded)
            foreach (var o in scene.Objects)
                if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) n++;
        return n;
    }

    [Fact]
    public void The_titan_lands_at_its_place_without_fighting_its_volleys_leave_scorch_and_rocks_and_reaching_the_quay_pays()
    {
        using var run = new GameplayRun(MachineRising.Level);
        var fight = Zarvel.RobotFightHandler.Instance!;
        var robot = fight.robotController!;
        var places = GameplayScene.Places;
        // Bounded by the mission's length plus six seconds, at 60 steps a second, so a plate that
        // never shows ends in the failed assert below and not in an endless loop.
        for (int i = 0; i < 60 * ((int)MachineRising.Length + 6) && !run.UI.Transform.Find(MissionCountdown.PlateName(MachineRising.Name))!.GameObject.ActiveSelf; i++) run.Step();
        Assert.True(run.UI.Transform.Find(MissionCountdown.PlateName(MachineRising.Name))!.GameObject.ActiveSelf);
        Assert.True(robot.GameObject.ActiveSelf);
        // The robot's object is active while its controller component is off: that pair is what
        // tells standing in place from fighting.
        Assert.False(robot.Enabled);
        Assert.False(fight.UIElements!.ActiveSelf);
        Assert.True(Vector3.Distance(places.BossStart.Position, robot.Transform.Position) < 0.05f);
        Assert.Equal(MachineRising.HeroHealth, run.Hero.GetComponent<Zarvel.CharacterHealth>()!.MaxHealth);
        // The mission's own theme, on the one music player.
        var players = new List<AudioScript>();
        run.Runtime.Scenes.FindObjectsOfType(players);
        Assert.Same(AudioScript.Instance, Assert.Single(players));
        Assert.Equal(Zarvel.Content.Sounds.SoundNames.TitanTheme, AudioScript.Instance!.source!.Clip!.Name);
        Assert.True(AudioScript.Instance.source.IsPlaying);

        // The missiles come down (on the bare floor, round the hero) and their blasts go through the fight's handler.
        int scorched = 0, rocks = 0;
        // Runs all 720 steps and keeps the highest count of each, so scorch or rocks that vanish
        // before the end are still noticed.
        for (int i = 0; i < 60 * 12; i++)
        {
            run.Step();
            scorched = Math.Max(scorched, Count(run, "Scorch(Clone)"));
            rocks = Math.Max(rocks, Count(run, "Debris(Clone)"));
        }
        Assert.True(scorched > 0, "no blast left its scorch");
        Assert.True(rocks > 0, "no blast left its rocks");

        run.Hero.GetComponent<Rigidbody>()!.Position = MachineRising.ArenaEntry(places);
        for (int i = 0; i < 60 * 5 && !run.UI.MissionCompletePanel!.ActiveSelf; i++) run.Step();
        Assert.True(run.UI.MissionCompletePanel!.ActiveSelf);
        Assert.Equal(MachineRising.Cash, run.Cash);
        Assert.False(run.UI.Transform.Find(MissionCountdown.PlateName(MachineRising.Name))!.GameObject.ActiveSelf);
    }
}
