using System.Numerics;
using Quel;
using Zarvel.Content.City;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timeline;
using Zarvel.Engine.Tweening;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 8: the hero stands by the signal cabin when the Steel Titan drops out of the sky onto the quay
/// (a cutscene) and its cannons open up. He must reach the arena before the countdown ends, while volley
/// after volley comes down round him (each missile's ring shows where); the titan does not fight yet, its
/// fight is mission 9. Its cannons fire as a cutscene battery, lobbing high.
/// </summary>
public static class MachineRising
{
    public const int Level = 8;
    public const string Name = "Machine Rising";
    public const int Cash = 300;
    public const float HeroHealth = 300f;
    public const string CutsceneName = "Titan Arrival";
    public const double Length = 9;
    public const string Caption = "The harbour quay";
    public const string Goal = "Get to the quay before the titan digs in. Mind the red rings: missiles land there.";
    public const string RunHint = "Run (Left Shift) and follow the guide line south through the rail yard.";
    public const string Arrived = "You made it. Now take it down.";
    public const string CountdownCaption = "Reach the quay in";
    /// <summary>Seconds from the end of the cutscene; the run on foot takes about forty.</summary>
    public const float ReachTime = 75f;
    /// <summary>Seconds between the battery's volleys while the hero runs.</summary>
    public const float VolleyInterval = 5f;
    /// <summary>The cannons lob high, so the missiles rain down from above rather than skim the roofs.</summary>
    public const float LobAngle = 55f;
    public const float ArrivalRadius = 5f;
    public const float CompleteDelay = 2.5f;

    /// <summary>Where the arena is reached: inside its north-east corner, on the hero's way down from the yard.</summary>
    public static Vector3 ArenaEntry(CityPlaces places) => new(places.BossArena.MaxX - 6f, places.BossStart.Position.Y, places.BossArena.MaxZ - 5f);

    public static Activity Build(ActivityManager manager, CityPlaces places, Zarvel.RobotFightHandler fight, Transform hud, TimelineManager screen)
    {
        // By the signal cabin's door, facing down the yard the way he must run.
        var activity = MissionKit.Activity(manager, Level, Name, new CitySpot(places.ControlRoomDoor.Position, 180f), Cash, SoundNames.TitanTheme);
        var root = activity.Transform;
        var goal = MissionKit.Sentence(root, "Goal", Goal);
        var arrived = MissionKit.Sentence(root, "Arrived", Arrived);
        var robot = fight.robotController!;

        // The titan itself, not fighting: only its body, its graph and its cannons.
        var battery = new GameObject("Titan Battery", root).AddComponent<CannonForCutScene>();
        battery.Missile = robot.Missile;
        battery.cannons = robot.cannons;
        activity.OnInit.Add(MissionKit.HeroHealth(HeroHealth));
        activity.OnInit.Add(() =>
        {
            robot.Enabled = false;
            robot.GameObject.SetActive(true);
            var cannons = new List<Zarvel.EnemyCannon>();
            robot.cannons!.GameObject.GetComponentsInChildren(cannons, includeInactive: true);
            foreach (var cannon in cannons) cannon.ReturnAngle = LobAngle;
        });

        var volleys = new GameObject("Volleys", root).AddComponent<DelayTriggerEvent>();
        bool raining = false;
        volleys.Events.Add(() =>
        {
            if (!raining) return;
            battery.MissileLaunch();
            volleys.TriggerEvent(VolleyInterval);
        });

        var countdown = new MissionCountdown(root, hud, CountdownCaption);
        countdown.Events.Add(activity.ActivityFailed);
        var entry = Beacon.Build(root, "Arena Entry", ArenaEntry(places), ArrivalRadius);
        entry.GameObject.SetActive(false);
        entry.GameObject.AddComponent<PathTarget>();
        void Stop()
        {
            raining = false;
            countdown.Stop();
        }
        activity.OnFailed.Add(Stop);
        entry.OnTriggerEnterEvent.Add(Stop);
        entry.OnTriggerEnterEvent.Add(() => entry.GameObject.SetActive(false));
        entry.OnTriggerEnterEvent.Add(() => manager.PrintInfo(arrived));
        entry.OnTriggerEnterEvent.Add(() => activity.ActivityComplete(CompleteDelay));

        var cutscene = Arrival(root, places, robot, battery, screen);
        activity.OnInit.Add(cutscene.Play);
        var end = cutscene.GetComponent<TimelineEvents>()!.OnTimelineEnd;
        end.Add(() => manager.PrintInfo(goal));
        end.Add(MissionKit.Hint(RunHint));
        end.Add(() => entry.GameObject.SetActive(true));
        end.Add(MissionGuide.Show);
        end.Add(() => countdown.Start(ReachTime));
        end.Add(() =>
        {
            raining = true;
            volleys.TriggerEvent(1f);
        });
        return activity;
    }

    /// <summary>
    /// The titan's arrival: seen from the quay, it drops out of the sky onto its place (the ground shakes),
    /// then, from low in front of it, its cannons fire their first volley towards the hero.
    /// </summary>
    private static TimelineController Arrival(Transform parent, CityPlaces places, Zarvel.EnemyRobotController robot, CannonForCutScene battery, TimelineManager screen)
    {
        var cutscene = new GameObject(CutsceneName, parent);
        cutscene.SetActive(false);
        var cameras = new GameObject("Cutscene Cameras", cutscene.Transform);
        var ground = places.BossStart.Position;
        var facing = GameMath.Euler(0f, places.BossStart.Heading, 0f);
        var sky = ground + new Vector3(0f, 70f, 0f);

        var wide = Shot(cameras.Transform, "Quay Wide", 50f);
        wide.Transform.Position = ground + new Vector3(-34f, 5f, 16f);
        wide.LookAt = robot.Transform;
        wide.LookAtOffset = new Vector3(0f, 4f, 0f);
        var low = Shot(cameras.Transform, "Titan Low", 55f);
        low.Transform.Position = ground + GameMath.Rotate(facing, new Vector3(-5f, 1.1f, 13f));
        low.LookAt = robot.Transform;
        low.LookAtOffset = new Vector3(0f, 4.6f, 0f);

        var thud = MissionKit.Sound(cutscene.Transform, SoundNames.Explosion);
        var asset = new TimelineBuilder("Titan Arrival")
            .Shots(TimelineController.CameraStream, t => t
                .Shot(0, 4.6, wide, 50, CameraBlend.Cut)
                .Shot(4.6, Length - 4.6, low, 50, CameraBlend.EaseInOut(0.8f)))
            .Transform("Titan", t => t
                .Path(0, 0.6, Ease.Linear, (sky, facing), (sky, facing))
                .Path(0.6, 2.6, Ease.InQuad, (sky, facing), (ground, facing)))
            .Fade(CutsceneUi.FadeName, t => t.Fade(0, 0.8, 1f, 0f))
            .Text(CutsceneUi.CaptionName, t => t.Show(0.4, 2.6, Caption))
            .Markers(t => t
                .At(3.2, () => Zarvel.RobotFightHandler.Instance?.CamShake())
                .At(3.2, thud)
                .At(6, battery.MissileLaunch)
                .At(Length - 0.05, () => cutscene.SetActive(false)))
            .Build(Length);

        var director = cutscene.AddComponent<PlayableDirector>();
        director.Asset = asset;
        var letterbox = screen.TimelineEffect!.Transform;
        foreach (var output in director.Outputs)
        {
            var bound = output.StreamName switch
            {
                "Titan" => robot.GameObject,
                CutsceneUi.CaptionName => letterbox.Find(CutsceneUi.CaptionName)?.GameObject,
                CutsceneUi.FadeName => letterbox.Parent!.Find(CutsceneUi.FadeName)?.GameObject,
                _ => null,
            };
            if (bound != null) director.SetGenericBinding(output, bound);
        }
        var events = cutscene.AddComponent<TimelineEvents>();
        events.SkipAble = true;
        events.Cameras = cameras;
        var controller = cutscene.AddComponent<TimelineController>();
        controller.playableDirector = director;
        cameras.SetActive(false);
        return controller;
    }

    private static VirtualCamera Shot(Transform parent, string name, float fieldOfView)
    {
        var shot = new GameObject(name, parent).AddComponent<VirtualCamera>();
        shot.Priority = 0;
        shot.FieldOfView = fieldOfView;
        return shot;
    }
}
