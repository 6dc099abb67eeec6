/*
 * Plays the titan fight and the rooftop rescue through GameplayRun, which loads the Gameplay scene
 * at the mission's level and steps past the loading screen. The tests then act as the player
 * would, or set up the moment just before an event, and step until the outcome shows. State is
 * read through the scene's singletons, so a GameplayRun has to exist before Brain or Guided is
 * used. Waiting loops have a frame limit, and the assertion after them fails if the event never
 * came.
 */
using System.Numerics;
using Quel;
using Zarvel.Content.Boss;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Missions;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Physics;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Tests.Gameplay;

/// <summary>Missions 2 and 9 as the Gameplay scene builds them, on the bare floor of <see cref="GameplayRun"/>.</summary>
public sealed class BossAndRescueTests
{
    /// <summary>
    /// Looked up on each use and not kept, because each run builds its own camera manager.
    /// </summary>
    private static CameraBrain Brain => CameraManager.Instance!.CameraBrain!;

    [Fact]
    public void The_titan_fight_opens_with_the_robot_and_its_bars_ready_rocks_to_hand_the_hero_at_300_and_the_view_behind_him()
    {
        using var run = new GameplayRun(SteelTitan.Level);
        var freeLook = CameraManager.Instance!.MainCamera;
        for (int i = 0; i < 30; i++)
        {
            // The closing shot waits unseen: no frame cuts to it.
            Assert.Same(freeLook, Brain.ActiveVirtualCamera);
            // Stepping after the check means that the view is also tested before the first of
            // these frames.
            run.Step();
        }
        var fight = RobotFightHandler.Instance!;
        Assert.True(fight.robotController!.IsActiveAndEnabled);
        Assert.True(fight.UIElements!.ActiveInHierarchy);
        var hero = run.Hero.GetComponent<CharacterHealth>()!;
        Assert.Equal(SteelTitan.HeroHealth, hero.currentHealth);
        Assert.Equal(SteelTitan.HeroHealth, hero.HealthBar!.MaxValue);
        var rocks = new List<Pickables>();
        run.Runtime.Scenes.FindObjectsOfType(rocks);
        Assert.Equal(SteelTitan.RockPoints(GameplayScene.Places).Count(), rocks.Count);
        Assert.All(rocks, r => Assert.True(r.GetComponentInChildren<BoxCollider>()!.Enabled));
        Assert.True(run.UI.RandomNextBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_titans_fall_is_watched_from_the_closing_shot_and_pays_once_however_many_hits_come_after()
    {
        using var run = new GameplayRun(SteelTitan.Level);
        run.Step(5);
        var robot = RobotFightHandler.Instance!.robotController!;
        // The robot's blue bar holds its health. One DamgeValue above the minimum makes the next
        // hit the last.
        robot.BlueBar!.Value = robot.MinHealth + robot.DamgeValue;
        robot.EnemyDamage();
        run.Step(30);
        // This hit falls in the time after the finishing one, where a second payment could slip
        // in.
        robot.EnemyDamage();
        for (int i = 0; i < 90 && !robot.IsDead; i++) run.Step();
        Assert.True(robot.IsDead);
        run.Step(60);
        Assert.Equal(RobotGraph.DeadState, robot.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
        Assert.Same(robot.KillCam!.VirtualCameraFocus, Brain.ActiveVirtualCamera);
        for (int i = 0; i < 60 * 8 && !run.UI.MissionCompletePanel!.ActiveSelf; i++) run.Step();
        // Two more seconds give a late second payment or a camera cut time to show up before the
        // checks.
        run.Step(120);
        Assert.True(run.UI.MissionCompletePanel!.ActiveSelf);
        Assert.Equal(SteelTitan.Cash, run.Cash);
        Assert.Same(robot.KillCam.VirtualCameraFocus, Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// The pattern matches a list of one or more targets and takes the first. A null or empty list
    /// gives null, which the waiting loops read as no guide yet.
    /// </summary>
    private static string? Guided() => PathManager.Instance!.pathtargets is [var first, ..] ? first.Name : null;

    [Fact]
    public void Each_rescue_point_is_shown_by_a_shot_and_then_the_guide_path_leads_to_it_alone()
    {
        using var run = new GameplayRun(RooftopRescue.Level);
        for (int i = 0; i < 600 && Guided() == null; i++) run.Step();
        Assert.Equal("Below The Man", Guided());
        // The fire's countdown runs from the end of the shot.
        var countdown = run.UI.Transform.Find(MissionCountdown.PlateName(RooftopRescue.Name))!;
        Assert.True(countdown.GameObject.ActiveSelf);
        // The plate still shows the full time, so the countdown cannot have been running during
        // the shot.
        Assert.Equal(RooftopRescue.FireTime.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), countdown.Find("Seconds")!.GameObject.GetComponent<Text>()!.Value);
        // The swing up takes longer than the line shows: by the time he is up, it has faded.
        for (int i = 0; i < 600 && !PathManager.Instance!.canFindPath; i++) run.Step();
        // Up on the roof by the man, and the button pressed.
        var man = run.Runtime.Scenes.Find(RooftopRescue.PersonName)!;
        var hero = run.Hero;
        // The hero is put within arm's reach of the man, and the frames that follow let the scene
        // notice him before the button is clicked.
        hero.GetComponent<Rigidbody>()!.Position = man.Transform.Position + new Vector3(0.8f, 0f, 0f);
        run.Step(5);
        Assert.True(run.Runtime.GetSystem<UiSystem>().Click(GameplayHud.Paths.Action));
        for (int i = 0; i < 900 && Guided() != "At The Ambulance"; i++) run.Step();
        Assert.Equal("At The Ambulance", Guided());
        Assert.Same(hero.GetComponent<PickObjects>()!.PickPos, man.Transform.Parent);
        Assert.True(hero.GetBool(Zarvel.Content.Hero.CarryPose.CarryParameter));
        Assert.False(countdown.GameObject.ActiveSelf);
        // As many seconds as the fire had in all go by with the man already rescued, so a
        // countdown still running unseen would fail the mission here.
        run.Step(60 * (int)RooftopRescue.FireTime);
        Assert.Equal(ActivityPhase.Running, run.Manager.currentActivity!.Phase);
    }
}
