using System.Numerics;
using Quel;
using Zarvel.Content.Boss;
using Zarvel.Content.City;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 9, the last: the Steel Titan holds the quay. Its missiles rain round the hero, each impact
/// leaving rocks; rocks lie ready in the arena too. Only thrown rocks hurt it: eight bring it down;
/// a closing shot watches it fall and the mission completes. The complete screen offers a random mission.
/// </summary>
public static class SteelTitan
{
    public const int Level = 9;
    public const string Name = "Steel Titan";
    public const int Cash = 500;

    public const string Opening = "The Steel Titan holds the quay. Only thrown rocks get through its armour.";
    public const string ThrowHint = "Walk into a rock to pick it up, then press Enter or gamepad Y to throw it. Do not touch the titan.";
    public const string Down = "The titan is down. The harbour is safe.";
    /// <summary>The hero's health for this fight: a missile's blast takes 100, the titan's shove 150.</summary>
    public const float HeroHealth = 300f;
    public const float CompleteDelay = 5f;
    public const float BarsLinger = 2.5f;
    /// <summary>Where the closing shot stands, from the titan's place: south-west of it, a little above the quay.</summary>
    public static readonly Vector3 ClosingShotOffset = new(-9f, 3.2f, -13f);

    /// <summary>Where the arena's rocks lie: at each rock spot, and a few steps west of it, away from its pile.</summary>
    public static IEnumerable<Vector3> RockPoints(CityPlaces places)
    {
        foreach (var spot in places.RockSpots)
        {
            yield return spot.Position;
            yield return spot.Position + new Vector3(-3.5f, 0f, 0f);
        }
    }

    public static Activity Build(ActivityManager manager, CityPlaces places, Zarvel.RobotFightHandler fight, BossTemplates templates)
    {
        var activity = MissionKit.Activity(manager, Level, Name, places.ArenaHeroStart, Cash);
        var root = activity.Transform;
        var opening = MissionKit.Sentence(root, "Opening", Opening);
        var down = MissionKit.Sentence(root, "Down", Down);
        activity.OnInit.Add(MissionKit.HeroHealth(HeroHealth));
        activity.OnInit.Add(fight.StartFight);
        activity.OnInit.Add(() => manager.PrintInfo(opening));
        activity.OnInit.Add(MissionKit.Hint(ThrowHint));
        activity.OnInit.Add(manager.Last);

        foreach (var at in RockPoints(places))
        {
            var rock = templates.Rock.Instantiate(at + new Vector3(0f, BossTemplates.RockRadius, 0f), Quaternion.Identity, root);
            // The arena's own rocks wait for the hero however long he takes.
            rock.GetComponent<Zarvel.Pickables>()!.ActiveWaitTime = float.PositiveInfinity;
        }

        var robot = fight.robotController!;
        // Every later hit runs the death events again: the mission hears the first.
        var fallen = new GameObject("Titan Down", root).AddComponent<TaskCount>();
        fallen.TotalCount = 1;
        robot.OnDead.Add(fallen.TaskChecker);
        var bars = new GameObject("Bars Linger", root).AddComponent<DelayTriggerEvent>();
        bars.Events.Add(() => fight.UIElements!.SetActive(false));
        // The closing shot: low and from the side, the titan falling towards the hero; it holds under the complete screen.
        var closing = MissionKit.Focus(root, "Titan Down Focus", places.BossStart.Position + ClosingShotOffset, robot.Transform);
        closing.VirtualCameraFocus!.LookAtOffset = new Vector3(0f, 2.2f, 0f);
        closing.StartDelay = 0.3f;
        closing.EndManually = true;
        robot.KillCam = closing;
        fallen.OnTaskComplete.Add(() => robot.GetComponent<Animator>()!.CrossFadeInFixedTime(RobotGraph.DeadState, 0.4f));
        fallen.OnTaskComplete.Add(closing.Focus);
        fallen.OnTaskComplete.Add(() => manager.PrintInfo(down));
        fallen.OnTaskComplete.Add(() => bars.TriggerEvent(BarsLinger));
        fallen.OnTaskComplete.Add(() => activity.ActivityComplete(CompleteDelay));
        return activity;
    }
}
