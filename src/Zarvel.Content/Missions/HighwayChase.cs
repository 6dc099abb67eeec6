using System.Numerics;
using Quel;
using Zarvel.Content.Ai;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.City.Meshes;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;
using static Zarvel.Content.Characters.BodyPart;
using Color = Zarvel.Engine.Rendering.Color;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 4: a van of stolen cargo leaves the north-east corner, runs east, south down the rail yard's
/// street and west along the harbour road to its stop. A shot shows it, an officer asks the hero to stay
/// on it, and it drives off (a <see cref="ChaseManager"/>'s dolly cart) while a countdown (a
/// <see cref="DelayTriggerEvent"/> with its label) runs; half-way, thugs come out onto the harbour road.
/// Reaching the van's stop before the countdown ends completes it; the countdown ending fails it.
/// </summary>
public static class HighwayChase
{
    public const int Level = 4;
    public const string Name = "Highway Chase";
    public const int Cash = 200;
    public const string OfficerName = "Officer Dale";
    public const string TimerCanvas = "ChaseTimer";
    public const string BarsCanvas = "ChaseThugBars";
    /// <summary>The van's speed on the road, metres a second: more than the hero runs, less than he swings.</summary>
    public const float VanSpeed = 10f;
    /// <summary>Seconds to reach the stop: the van's drive and some 25 s more.</summary>
    public const float Countdown = 85f;
    /// <summary>How far ahead of the corner the van waits.</summary>
    public const float VanLead = 10f;
    public const float ThugHealth = 60f;
    public const float ThugAlert = 9f;
    public const float VanScale = 1.3f;
    /// <summary>The stop takes in the width of the harbour road.</summary>
    public const float StopRadius = 6f;

    public static IReadOnlyList<string> Lines { get; } = Array.AsReadOnly<string>(
    [
        "That grey van's full of stolen cargo off the harbour, and my car's dead.",
        "They'll unload wherever it stops. Stay on it and be there when it does.",
        "The road's too slow for you. Swing!",
    ]);

    public const string Goal = "Follow the van to its stop before the clock runs out.";
    public const string SwingHint = "Hold right mouse or E to swing, let go to fly, and swing again before you land.";
    public const string TurnHint = "You swing where the camera looks: turn it with the mouse or the right stick at the corners.";
    public const string ThugsHint = "Thugs on the harbour road! Swing over them or fight your way through.";
    public const string ThugsGoal = "Thugs are out on the harbour road. Get past them to the van's stop.";
    public const string LostHint = "Too late: the van is unloaded and gone.";
    public const string BehindHint = "Don't lose the van! Swing to catch up; the guide line shows its stop.";
    /// <summary>How far behind the van the hero is reminded to catch up.</summary>
    public const float BehindDistance = 90f;
    public const string LostReason = "The van got away.";
    public const string CaughtHint = "Got them! The cargo's safe.";

    /// <summary>The van's drive: from the north-east corner to the stop on the harbour road, on the City's route.</summary>
    public static Vector3[] Drive(CityPlaces places)
    {
        var route = places.VanRoute;
        var points = new Vector3[route.Count - 2];
        points[0] = route[2].Position + route[2].Forward * VanLead;
        for (int i = 3; i < route.Count; i++) points[i - 2] = route[i].Position;
        return points;
    }

    /// <summary>Where the hero starts: in the street at the corner the van leaves from, behind it and on the far lane, facing its way.</summary>
    public static CitySpot Start(CityPlaces places)
    {
        var corner = places.VanRoute[2];
        var right = new Vector3(corner.Forward.Z, 0f, -corner.Forward.X);
        return new CitySpot(corner.Position + corner.Forward * 2f - right * 2.5f, corner.Heading);
    }

    public static Activity Build(ActivityManager manager, CityPlaces places)
    {
        var start = Start(places);
        var activity = MissionKit.Activity(manager, Level, Name, start, Cash, SoundNames.ChaseTheme);
        var root = activity.Transform;

        // The van on its cart, idling at the corner until the officer has spoken.
        var drive = Drive(places);
        var pathObject = new GameObject("Van Route", root);
        var path = pathObject.AddComponent<CameraPath>();
        path.SetWaypoints(drive);
        var van = Van(root);
        var cart = van.AddComponent<DollyCart>();
        cart.Path = path;
        var chase = root.GameObject.AddComponent<ChaseManager>();
        chase.dollyCart = cart;

        // The stop, a few metres behind where the van pulls up.
        var stop = places.VanStop;
        var beacon = Beacon.Build(root, "Van Stop", stop.Position - stop.Forward * (3f + CarMeshes.Size(2).Z * VanScale / 2f), StopRadius);
        beacon.GameObject.AddComponent<PathTarget>();

        // The countdown on a plate at the top right, over the mission's own canvas.
        var canvas = UiBuilder.Canvas(TimerCanvas, sortingOrder: 6);
        canvas.GameObject.SetActive(false);
        var plate = HudStyle.PlateAt(canvas.Transform, "Clock", new Vector2(1f, 1f), new Vector2(-HudStyle.Margin, -HudStyle.Margin), new Vector2(220, 76));
        HudStyle.Label(plate.Transform, "Caption", "VAN STOPS IN", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(110, 60), HudStyle.Small * 0.8f, HudStyle.Soft, TextAlign.Left, bold: true);
        var timer = HudStyle.Label(plate.Transform, "Seconds", "", new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(90, 60), HudStyle.Title, HudStyle.Amber, TextAlign.Right, bold: true);
        timer.GameObject.SetActive(false);
        var clock = new GameObject("Countdown", root).AddComponent<DelayTriggerEvent>();
        clock.TimerText = timer;
        clock.Events.Add(MissionKit.Hint(LostHint));
        clock.Events.Add(FailReason.Say(LostReason));
        clock.Events.Add(activity.ActivityFailed);

        var shown = activity.GameObject.AddComponent<EventTriggers>();
        shown.OnDisableEvents.Add(() => canvas.GameObject.SetActive(false));
        activity.OnFailed.Add(() => canvas.GameObject.SetActive(false));
        activity.OnComplete.Add(() => canvas.GameObject.SetActive(false));

        beacon.OnTriggerEnterEvent.Add(() => clock.GameObject.SetActive(false));
        beacon.OnTriggerEnterEvent.Add(() => beacon.GameObject.SetActive(false));
        beacon.OnTriggerEnterEvent.Add(MissionKit.Hint(CaughtHint));
        beacon.OnTriggerEnterEvent.Add(() => activity.ActivityComplete(1.2f));

        // Half-way the thugs come out onto the harbour road, short of the corner the van turns at.
        var thugs = Thugs(root, places, shown);
        chase.Thugs = thugs;
        var halfWay = root.GameObject.AddComponent<RouteMark>();
        halfWay.Cart = cart;
        halfWay.Distance = path.Length / 2f;
        var thugsGoal = MissionKit.Sentence(root, "Thugs Goal", ThugsGoal);
        halfWay.OnPassed.Add(chase.ActiveThugs);
        halfWay.OnPassed.Add(MissionKit.Hint(ThugsHint));
        halfWay.OnPassed.Add(() => manager.PrintInfo(thugsGoal));

        // The opening: a shot of the van at the corner, then the officer.
        var dialogue = Officer(root, start);
        var showVan = MissionKit.Focus(root, "Van Focus", start.Position + new Vector3(0f, 3.5f, 0f) - start.Forward * 7f + new Vector3(start.Forward.Z, 0f, -start.Forward.X) * 3f, van.Transform);
        activity.OnInit.Add(showVan.Focus);
        showVan.On_VirtualCameraFocus_End.Add(dialogue.TriggerDialogue);
        var goal = MissionKit.Sentence(root, "Goal", Goal);
        var go = dialogue.dialogues.DialogueEndEvent;
        go.Add(() => chase.SetCartSpeed(VanSpeed));
        go.Add(() => canvas.GameObject.SetActive(true));
        go.Add(() => clock.TriggerEvent(Countdown));
        go.Add(() => manager.PrintInfo(goal));
        go.Add(MissionKit.Hint(SwingHint));
        go.Add(() => PathManager.Instance?.FindPath());
        var behind = root.GameObject.AddComponent<DistanceWatch>();
        behind.Target = van.Transform;
        behind.Goal = beacon.Transform;
        behind.Distance = BehindDistance;
        behind.OnTooFar.Add(MissionKit.Hint(BehindHint));
        behind.OnTooFar.Add(() => PathManager.Instance?.FindPath());
        go.Add(() => behind.Chaser = GameManager.Instance!.Player!.Transform);
        beacon.OnTriggerEnterEvent.Add(() => behind.Enabled = false);
        clock.Events.Add(() => behind.Enabled = false);
        var turnHint = root.GameObject.AddComponent<RouteMark>();
        turnHint.Cart = cart;
        turnHint.Distance = Vector3.Distance(drive[0], drive[1]) - 20f;
        turnHint.OnPassed.Add(MissionKit.Hint(TurnHint));
        return activity;
    }

    /// <summary>A tall boxy van in dull grey with an amber marker riding over its roof, seen from streets away.</summary>
    private static GameObject Van(Transform root)
    {
        var van = new GameObject("Van", root);
        var body = new GameObject("Body", van.Transform);
        body.Transform.LocalScale = new Vector3(VanScale);
        var paint = body.AddComponent<MeshRenderer>();
        paint.Shape = PrimitiveShape.Custom;
        paint.Mesh = CarMeshes.Body(2);
        paint.Material = new Material(Color.FromHex("#7D838C")) { Name = "Van Paint", Glossiness = 0.55f };
        var parts = new GameObject("Parts", body.Transform).AddComponent<MeshRenderer>();
        parts.Shape = PrimitiveShape.Custom;
        parts.Mesh = CarMeshes.Parts(2);
        parts.Material = new Material(Color.White) { Name = "Van Parts", Glossiness = 0.6f };
        var marker = new GameObject("Marker", van.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, CarMeshes.Size(2).Y * VanScale + 1.6f, 0f);
        marker.Transform.LocalScale = new Vector3(0.7f, 0.9f, 0.7f);
        marker.Transform.LocalRotation = GameMath.Euler(0f, 45f, 0f);
        var glow = marker.AddComponent<MeshRenderer>();
        glow.Shape = PrimitiveShape.Sphere;
        glow.CastShadow = false;
        glow.Material = new Material(HudStyle.Amber) { Name = "Van Marker", Emission = HudStyle.Amber, Unlit = true };
        return van;
    }

    /// <summary>Three thugs on the harbour road past the corner, switched off until the van is half-way; their bars show with the mission.</summary>
    private static GameObject Thugs(Transform root, CityPlaces places, EventTriggers shown)
    {
        var bars = UiBuilder.Canvas(BarsCanvas, sortingOrder: 5);
        bars.GameObject.SetActive(false);
        shown.OnEnableEvent.Add(() => bars.GameObject.SetActive(true));
        shown.OnDisableEvents.Add(() => bars.GameObject.SetActive(false));
        var group = new GameObject("Thugs", root);
        var corner = places.VanRoute[^2];
        var along = places.VanStop.Position - corner.Position;
        along.Y = 0f;
        along = Vector3.Normalize(along);
        var side = new Vector3(along.Z, 0f, -along.X);
        (float Along, float Side)[] spots = [(34f, -1.5f), (38f, 2.5f), (42f, -4.5f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var at = corner.Position + along * spots[i].Along + side * spots[i].Side;
            float heading = MathF.Atan2(-along.X, -along.Z) * 180f / MathF.PI;
            EnemyBuilder.LoneThug($"Harbour Thug {i + 1}", at, heading, MissionPeople.Thug(i + 1), ThugHealth, ThugAlert, bars.Transform, group.Transform);
        }
        group.SetActive(false);
        return group;
    }

    /// <summary>The officer by the corner, half turned to the hero, and his dialogue with a shot of him.</summary>
    private static DialogueTrigger Officer(Transform root, CitySpot start)
    {
        var right = new Vector3(start.Forward.Z, 0f, -start.Forward.X);
        var at = start.Position + start.Forward * 2.6f + right * 1.4f;
        var officer = HumanoidBuilder.Build(OfficerName, Physique.Average, Uniform(), CivilianGraph.Shared, at, start.Heading + 200f, root);
        var behaviour = officer.GameObject.AddComponent<HumanoidBehavior>();
        behaviour.CharacterName = OfficerName;
        var idle = new GameObject("Idle", officer.Transform).AddComponent<ActionTrigger>();
        idle.Behavior = behaviour;
        idle.ActionToPerform = "Idle";
        behaviour.DefaultAction = idle;
        var dialogue = new GameObject("Officer Dialogue", root).AddComponent<DialogueTrigger>();
        var d = dialogue.dialogues;
        d.Human = behaviour;
        var shot = new GameObject("Officer Shot", root);
        shot.Transform.Position = officer.Transform.Position + GameMath.Rotate(officer.Transform.Rotation, new Vector3(1.2f, 1.8f, 4.5f));
        var camera = shot.AddComponent<VirtualCamera>();
        camera.LookAt = officer.Transform;
        camera.LookAtOffset = new Vector3(0f, 1.5f, 0f);
        d.Focus = camera;
        string[] talk = ["Talk1", "Talk2", "Talk3"];
        d.dialogue = new Dialogue[Lines.Count];
        for (int i = 0; i < Lines.Count; i++)
        {
            var action = new GameObject(talk[i], officer.Transform).AddComponent<ActionTrigger>();
            action.Behavior = behaviour;
            action.ActionToPerform = talk[i];
            d.dialogue[i] = new Dialogue { sentences = Lines[i], Actions = action };
        }
        return dialogue;
    }

    /// <summary>A navy uniform with a high-visibility vest.</summary>
    private static Skin Uniform() => new Skin("Officer")
        .Paint(Color.FromHex("#B9835A"), Head, Neck, Hand)
        .Paint(Color.FromHex("#15110E"), Eyes, Hair)
        .Paint(Color.FromHex("#C9E62A"), 0.3f, Chest, Belly)
        .Paint(Color.FromHex("#1E2A4A"), Shoulder, UpperArm, LowerArm, Pelvis, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#111111"), Foot, Belt);
}
