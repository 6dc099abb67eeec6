using Quel;
using Zarvel.Content.Ai;
using Zarvel.Content.Characters;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;
using System.Numerics;
using Zarvel.Content.City;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 1: thugs harass people in the plaza. A shot shows the first of them and the guide path leads
/// there; beating three of them (counted by a <see cref="TaskCount"/>) completes the mission; the info
/// panel tells how many are left. The hero's death fails it. People at the plaza's edge turn to watch the
/// hero as he comes in.
/// </summary>
public static class StreetJustice
{
    public const int Level = 1;
    public const string Name = "Street Justice";
    public const int Cash = 150;
    public const string BarsCanvas = "ThugBars";
    /// <summary>How near the hero comes before a thug leaves his victim for him.</summary>
    public const float ChaseRadius = 10f;
    public const float ThugHealth = 100f;

    public const string Opening = "Thugs are harassing people in the plaza. Beat three of them.";
    public static IReadOnlyList<string> Left { get; } = Array.AsReadOnly<string>(["Two thugs left.", "One thug left.", "The plaza is safe."]);
    public const string AttackHint = "Attack with the left mouse button, F or gamepad X. Keep pressing to chain blows.";

    /// <summary>Each thug and the person he bothers, a step in front of him, in the plaza's frame (metres from its centre, +Z north).</summary>
    public static IReadOnlyList<(Vector2 Thug, Vector2 Person)> Groups { get; } = Array.AsReadOnly<(Vector2, Vector2)>(
    [
        (new Vector2(-3f, -21f), new Vector2(-3.8f, -22.4f)),
        (new Vector2(17f, -12f), new Vector2(18f, -13.3f)),
        (new Vector2(-18f, -9f), new Vector2(-19.2f, -10.1f)),
    ]);

    public static Activity Build(ActivityManager manager, Animator hero, CityPlaces places)
    {
        var activity = MissionKit.Activity(manager, Level, Name, places.PlazaEntrance, Cash);
        var root = activity.Transform;
        var opening = MissionKit.Sentence(root, "Opening", Opening);
        var left = new Strings[Left.Count];
        for (int i = 0; i < left.Length; i++) left[i] = MissionKit.Sentence(root, "Left " + i, Left[i]);
        activity.OnInit.Add(() => manager.PrintInfo(opening));
        activity.OnInit.Add(MissionKit.Hint(AttackHint));
        var centre = places.Plaza.Centre(places.PlazaEntrance.Position.Y);
        var firstThug = centre + new Vector3(Groups[0].Thug.X, 0f, Groups[0].Thug.Y);
        var goal = MissionKit.Spot(root, "First Thug", new CitySpot(firstThug, 0f));
        goal.GameObject.AddComponent<PathTarget>();
        var show = MissionKit.Focus(root, "Thugs Focus", places.PlazaEntrance.Position + new Vector3(6f, 7f, -4f), goal);
        activity.OnInit.Add(show.Focus);
        show.On_VirtualCameraFocus_End.Add(() => PathManager.Instance?.FindPath());
        Onlookers(root, places, centre);

        var task = new GameObject("Thugs Beaten", root).AddComponent<TaskCount>();
        task.TotalCount = Groups.Count;
        task.OnTaskComplete.Add(() => activity.ActivityComplete(1.5f));

        // The bars over the thugs' heads are on a canvas of their own, shown with the mission.
        var bars = UiBuilder.Canvas(BarsCanvas, sortingOrder: 5);
        bars.GameObject.SetActive(false);
        var showBars = activity.GameObject.AddComponent<EventTriggers>();
        showBars.OnEnableEvent.Add(() => bars.GameObject.SetActive(true));
        showBars.OnDisableEvents.Add(() => bars.GameObject.SetActive(false));

        for (int i = 0; i < Groups.Count; i++)
        {
            var thugAt = centre + new Vector3(Groups[i].Thug.X, 0f, Groups[i].Thug.Y);
            var personAt = centre + new Vector3(Groups[i].Person.X, 0f, Groups[i].Person.Y);
            HumanoidBuilder.Build($"Passer-by {i + 1}", i == 1 ? Physique.Slight : Physique.Average, MissionPeople.Person(i),
                CivilianGraph.Shared, personAt, Heading(personAt, thugAt), root);
            var thug = EnemyBuilder.LoneThug($"Thug {i + 1}", thugAt, Heading(thugAt, personAt), MissionPeople.Thug(i), ThugHealth, ChaseRadius, bars.Transform, root);
            var health = thug.GetComponent<CharacterHealth>()!;
            health.OnDead.Add(task.TaskChecker);
            health.OnDead.Add(() => manager.PrintInfo(left[System.Math.Min(task.count, left.Length) - 1]));
        }
        return activity;
    }

    /// <summary>Spots on the plaza's terrace, behind its rail (metres from the plaza's centre), where people stand chatting in pairs until the hero comes in.</summary>
    public static IReadOnlyList<Vector2> OnlookerSpots { get; } = Array.AsReadOnly<Vector2>([new(-9f, 21.6f), new(-7.8f, 22.6f), new(9.5f, 21.8f), new(10.9f, 21.4f)]);

    /// <summary>People who turn to watch the hero when he enters the plaza and follow him with their eyes while he is in it.</summary>
    private static void Onlookers(Transform root, CityPlaces places, Vector3 centre)
    {
        var watch = new GameObject("Plaza Watch", root);
        watch.Transform.Position = centre;
        var volume = watch.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(places.Plaza.SizeX - 2f, 4f, places.Plaza.SizeZ - 2f);
        volume.Center = new Vector3(0f, 2f, 0f);
        var trigger = watch.AddComponent<LookAtTrigger>();
        var lookers = new Transform[OnlookerSpots.Count];
        for (int i = 0; i < lookers.Length; i++)
        {
            var at = centre + new Vector3(OnlookerSpots[i].X, PlazaBuilder.TerraceHeight, OnlookerSpots[i].Y);
            var pair = OnlookerSpots[i ^ 1];
            var person = HumanoidBuilder.Build($"Onlooker {i + 1}", i % 2 == 0 ? Physique.Average : Physique.Slight, MissionPeople.Person(i + 3),
                CivilianGraph.Shared, at, Heading(at, centre + new Vector3(pair.X, PlazaBuilder.TerraceHeight, pair.Y)), root);
            person.Play("Idle");
            var gaze = BodyLanguage.Add(person);
            lookers[i] = person.Transform;
            trigger.OnTriggerEnterEvent.Add(() => gaze.At(GameManager.Instance!.Player!.GetBoneTransform(HumanBone.Head)!));
            trigger.OnTriggerExitEvent.Add(gaze.Away);
        }
        trigger.Looker = lookers;
    }

    private static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
}
