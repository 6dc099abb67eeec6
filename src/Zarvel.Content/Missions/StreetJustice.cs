using Quel;
using Zarvel.Content.Characters;
using Zarvel.Content.Combat;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;
using static Zarvel.Content.City.CityPlaces.StreetJustice;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 1: thugs harass people in the plaza. Beating three of them (counted by a <see cref="TaskCount"/>)
/// completes the mission; the info panel tells how many are left. The hero's death fails it.
/// </summary>
public static class StreetJustice
{
    public const int Level = 1;
    public const string Name = "Street Justice";
    public const string BarsCanvas = "ThugBars";
    public const float ChaseRadius = 10f;

    public const string Opening = "Thugs are harassing people in the plaza. Beat three of them.";
    public static readonly string[] Left = ["Two thugs left.", "One thug left.", "The plaza is safe."];
    public const string AttackHint = "Attack with the left mouse button, F or gamepad X. Keep pressing to chain blows.";

    public static Activity Build(ActivityManager manager, Animator hero)
    {
        var activity = MissionKit.Activity(manager, Level, Name, HeroStart, cash: 150);
        var root = activity.Transform;
        var opening = MissionKit.Sentence(root, "Opening", Opening);
        var left = new Strings[Left.Length];
        for (int i = 0; i < left.Length; i++) left[i] = MissionKit.Sentence(root, "Left " + i, Left[i]);
        activity.OnInit.Add(() => manager.PrintInfo(opening));
        activity.OnInit.Add(MissionKit.Hint(AttackHint));

        var task = new GameObject("Thugs Beaten", root).AddComponent<TaskCount>();
        task.TotalCount = Thugs.Length;
        task.OnTaskComplete.Add(() => activity.ActivityComplete(1.5f));

        // The bars over the thugs' heads are on a canvas of their own, shown with the mission.
        var bars = UiBuilder.Canvas(BarsCanvas, sortingOrder: 5);
        bars.GameObject.SetActive(false);
        var showBars = activity.GameObject.AddComponent<EventTriggers>();
        showBars.OnEnableEvent.Add(() => bars.GameObject.SetActive(true));
        showBars.OnDisableEvents.Add(() => bars.GameObject.SetActive(false));

        for (int i = 0; i < Thugs.Length; i++)
        {
            var person = HumanoidBuilder.Build($"Passer-by {i + 1}", i == 1 ? Physique.Slight : Physique.Average, MissionPeople.Person(i),
                CivilianGraph.Shared, People[i].Position, People[i].Heading, root);
            var spot = Thugs[i];
            var thug = ThugBuilder.Build($"Thug {i + 1}", spot.Position, spot.Heading, hero.Transform, MissionPeople.Thug(i), root);
            thug.ChaseRadius = ChaseRadius;
            thug.WatchRadius = ChaseRadius;
            var health = thug.GetComponent<CharacterHealth>()!;
            health.HealthBar = Combat.HealthBars.Overhead(bars.Transform, $"Thug {i + 1} Health", thug.Transform, health.MaxHealth);
            health.OnDead.Add(task.TaskChecker);
            health.OnDead.Add(() => manager.PrintInfo(left[System.Math.Min(task.count, left.Length) - 1]));
        }
        return activity;
    }
}
