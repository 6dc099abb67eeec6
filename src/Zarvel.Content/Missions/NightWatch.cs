using System.Numerics;
using Quel;
using Zarvel.Content.Ai;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.City.District;
using Zarvel.Content.City.Meshes;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 3: the rail yard at night, held by the gang's guards. A shot shows the signal cabin across
/// the tracks with its sentry at the door; the hero has to get into the cabin, where the signalman is
/// hiding, without being seen: the guards walk their beats with their view cones on the ground, wagons and
/// crates hide him, and the sentry watches only the tracks. A guard who sees him comes for him; he may
/// fight them, but the signalman opens up only once no guard is on his heels. In the cabin the signalman
/// turns to him and says his piece, which completes the mission; the hero's death fails it.
/// </summary>
public static class NightWatch
{
    public const int Level = 3;
    public const string Name = "Night Watch";
    public const int Cash = 200;
    public const string BarsCanvas = "YardBars";
    public const string SignalmanName = "Ellis";
    public const string TrackGuardName = "Track Guard";
    public const string SentryName = "Cabin Sentry";
    public const string NorthGuardName = "North Guard";

    public const string Goal = "Get into the signal cabin across the tracks without being seen.";
    public const string ConeHint = "Keep out of the orange cones. Wagons and crates hide you.";
    public const string SentryHint = "The sentry only watches the tracks: come at the door from behind the cabin.";
    public const string HuntedHint = "They are on to you. Beat the guards who saw you first.";
    public const string Unseen = "Not a soul saw you. Clean work.";
    public const string Fought = "The yard is quiet again.";

    public static IReadOnlyList<string> SignalmanLines { get; } = Array.AsReadOnly<string>(
    [
        "You got past them? I thought nobody would come tonight.",
        "Their train of stolen cargo waits on track two. I'll set the points against it.",
        "It's not going anywhere now. Thank you.",
    ]);

    /// <summary>Wagons of the mission on the second track (centre lines along z), closing the gap the guards could see the road side through.</summary>
    public static IReadOnlyList<float> WagonsAt { get; } = Array.AsReadOnly<float>([-2f, -16.6f]);

    public static Activity Build(ActivityManager manager, CityPlaces places)
    {
        var activity = MissionKit.Activity(manager, Level, Name, places.RailYardEntrance, Cash, SoundNames.NightTheme);
        var root = activity.Transform;
        activity.GameObject.AddComponent<NightLook>();
        float y = places.RailYardEntrance.Position.Y;
        var room = places.ControlRoom;

        var goal = MissionKit.Sentence(root, "Goal", Goal);
        var unseen = MissionKit.Sentence(root, "Unseen", Unseen);
        var fought = MissionKit.Sentence(root, "Fought", Fought);
        activity.OnInit.Add(() => manager.PrintInfo(goal));
        var cabin = MissionKit.Spot(root, "Cabin", new CitySpot(room.Centre(y), 0f));
        var show = MissionKit.Focus(root, "Cabin Focus", new Vector3(room.MinX - 17f, 11f, room.MaxZ + 14f), cabin);
        show.FocusTimer = 3f;
        activity.OnInit.Add(show.Focus);
        show.On_VirtualCameraFocus_End.Add(MissionKit.Hint(ConeHint));

        Cover(root, y);
        var bars = UiBuilder.Canvas(BarsCanvas, sortingOrder: 5);
        bars.GameObject.SetActive(false);
        var showBars = activity.GameObject.AddComponent<EventTriggers>();
        showBars.OnEnableEvent.Add(() => bars.GameObject.SetActive(true));
        showBars.OnDisableEvents.Add(() => bars.GameObject.SetActive(false));

        var track = DistrictPlan.TrackX;
        float between = (track[1] + track[2]) / 2;
        var guards = new[]
        {
            Guard(root, TrackGuardName, bars.Transform, y, (new Vector2(between, 8f), 2.5f), (new Vector2(between, -18f), 2.5f)),
            // At the door, looking out over the tracks: a route of one point he never leaves.
            Guard(root, SentryName, bars.Transform, y, (new Vector2(room.MinX - 4f, room.CentreZ), 5f)),
            Guard(root, NorthGuardName, bars.Transform, y, (new Vector2(room.MinX - 9f, room.MaxZ + 10f), 3f), (new Vector2(room.MaxX - 1f, room.MaxZ + 10f), 3f)),
        };
        // The second hint once the first has gone.
        var later = new GameObject("Sentry Hint", root).AddComponent<DelayTriggerEvent>();
        later.Events.Add(MissionKit.Hint(SentryHint));
        show.On_VirtualCameraFocus_End.Add(() => later.TriggerEvent(7f));

        var talk = Signalman(root, places.ControlRoomConsole, room, y);
        var arrival = new GameObject("Cabin Arrival", root).AddComponent<CabinArrival>();
        arrival.MinX = room.MinX + 0.3f;
        arrival.MaxX = room.MaxX - 0.3f;
        arrival.MinZ = room.MinZ + 0.3f;
        arrival.MaxZ = room.MaxZ - 0.3f;
        foreach (var g in guards) arrival.Guards.Add(g.GetComponent<FieldOfView>()!);
        arrival.OnHunted.Add(MissionKit.Hint(HuntedHint));
        arrival.OnArrivedUnseen.Add(() => manager.PrintInfo(unseen));
        arrival.OnArrivedSeen.Add(() => manager.PrintInfo(fought));
        arrival.OnArrivedUnseen.Add(talk.TriggerDialogue);
        arrival.OnArrivedSeen.Add(talk.TriggerDialogue);
        talk.dialogues.DialogueEndEvent.Add(() => activity.ActivityComplete(1f));
        return activity;
    }

    private static AIController Guard(Transform root, string name, Transform bars, float y, params (Vector2 At, float Wait)[] beat)
    {
        var route = new GameObject(name + " Beat", root).AddComponent<WayPointGenerator>();
        foreach (var (at, wait) in beat)
        {
            var p = new GameObject("Waypoint", route.Transform);
            p.Transform.Position = new Vector3(at.X, y, at.Y);
            p.AddComponent<WaypointPatrolTimer>().waitTimer = wait;
            route.waypoints.Add(p.Transform);
        }
        var start = beat[0].At;
        var next = beat.Length > 1 ? beat[1].At : start + new Vector2(-1f, 0f);
        float heading = MathF.Atan2(next.X - start.X, next.Y - start.Y) * GameMath.Rad2Deg;
        return EnemyBuilder.Guard(name, new Vector3(start.X, y, start.Y), heading, route, bars, root);
    }

    /// <summary>The mission's own cover: two wagons on the second track and crate stacks on the way round the cabin.</summary>
    private static void Cover(Transform root, float y)
    {
        var wagonPaint = new Material(new Color(0.30f, 0.34f, 0.40f)) { Name = "Night Wagon", Glossiness = 0.15f };
        foreach (float z in WagonsAt)
            CityPieces.Prop("Wagon", root, RailYardBuilder.BoxcarMesh.Value, wagonPaint, new Vector3(DistrictPlan.TrackX[1], y + 0.2f, z), 0f, collider: new Vector3(3f, 4.1f, 14f));
        // The signalman's lamp: his windows glow and light spills out of the door.
        var room = DistrictPlan.ControlRoom;
        var lamp = new GameObject("Cabin Lamp", root).AddComponent<Light>();
        lamp.Transform.Position = room.Centre(y + 2.9f);
        lamp.Color = new Color(1f, 0.8f, 0.5f);
        lamp.Intensity = 1.8f;
        lamp.Range = 9f;
        var glass = new Material(new Color(0.85f, 0.6f, 0.3f)) { Name = "Cabin Windows", Emission = new Color(0.55f, 0.36f, 0.14f) };
        const float band = 2.6f, bandHeight = 0.9f, proud = 0.06f;
        CityPieces.Decor("Windows", root, new Vector3(room.CentreX, y + band, room.MaxZ + proud), new Vector3(room.SizeX - 2.4f, bandHeight, 0.02f), glass);
        CityPieces.Decor("Windows", root, new Vector3(room.CentreX, y + band, room.MinZ - proud), new Vector3(room.SizeX - 2.4f, bandHeight, 0.02f), glass);
        CityPieces.Decor("Windows", root, new Vector3(room.MaxX + proud, y + band, room.CentreZ), new Vector3(0.02f, bandHeight, room.SizeZ - 2.4f), glass);
        CityPieces.Decor("Windows", root, new Vector3(room.MinX - proud, y + band, room.CentreZ), new Vector3(0.02f, bandHeight, room.SizeZ - 2.4f), glass);

        var crates = new Material(Color.White) { Name = "Night Crates", Glossiness = 0.15f };
        foreach (var (x, z) in new[] { (203.5f, -24f), (204.7f, -24f), (203.5f, -22.8f) })
            for (int k = 0; k < 2; k++)
                CityPieces.Prop("Crate", root, PropMeshes.Crate, crates, new Vector3(x, y + k * 1.2f, z), (x + z + k) % 2 * 90f, collider: new Vector3(1.2f, 1.2f, 1.2f));
    }

    /// <summary>The signalman hiding at his desk; he turns to whoever comes in and has his say once the hero is safely there.</summary>
    private static DialogueTrigger Signalman(Transform root, CitySpot desk, GroundRect room, float y)
    {
        var man = HumanoidBuilder.Build(SignalmanName, Physique.Slight, MissionPeople.Person(2), CivilianGraph.Shared, desk.Position, desk.Heading, root);
        man.Play("Idle");
        var gaze = BodyLanguage.Add(man);
        var behaviour = man.GameObject.AddComponent<HumanoidBehavior>();
        behaviour.CharacterName = SignalmanName;

        var inside = new GameObject("Cabin Watch", root);
        inside.Transform.Position = room.Centre(y);
        var volume = inside.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(room.SizeX - 0.8f, 3f, room.SizeZ - 0.8f);
        volume.Center = new Vector3(0f, 1.5f, 0f);
        var look = inside.AddComponent<LookAtTrigger>();
        look.Looker = [man.Transform];
        look.OnTriggerEnterEvent.Add(() => gaze.At(GameManager.Instance!.Player!.GetBoneTransform(HumanBone.Head)!));
        look.OnTriggerExitEvent.Add(gaze.Away);

        var talk = new GameObject("Signalman Dialogue", root).AddComponent<DialogueTrigger>();
        var d = talk.dialogues;
        d.Human = behaviour;
        d.AtEndDefaultState = false;
        var shot = new GameObject("Signalman Shot", root).AddComponent<VirtualCamera>();
        shot.Transform.Position = new Vector3(room.MinX + 1.6f, y + 1.9f, room.MaxZ - 1.2f);
        shot.LookAt = man.Transform;
        shot.LookAtOffset = new Vector3(0f, 1.5f, 0f);
        d.Focus = shot;
        d.FiledOfview = 40f;
        d.dialogue = new Dialogue[SignalmanLines.Count];
        for (int i = 0; i < SignalmanLines.Count; i++) d.dialogue[i] = new Dialogue { sentences = SignalmanLines[i] };
        return talk;
    }
}
