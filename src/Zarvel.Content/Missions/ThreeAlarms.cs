using System.Numerics;
using Quel;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using static Zarvel.Content.City.District.DistrictGrid;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 5: three fires break out on the roads round the park at once, each with someone caught by it.
/// A paramedic by the park sends the hero; a shot shows each alarm in turn and the guide path leads to
/// it; he carries each person to an ambulance crew of their own (one drop point per person: a drop acts
/// on the first child of its point), and the third one saved completes the mission. The fires spread:
/// all three must be out before the countdown ends, or the mission fails.
/// </summary>
public static class ThreeAlarms
{
    public const int Level = 5;
    public const string Name = "Three Alarms";
    public const int Cash = 250;
    public const string ParamedicName = "Dana";

    public static IReadOnlyList<string> Lines { get; } = Array.AsReadOnly<string>(
    [
        "Three calls at once, all round the park, and my crews can't get through the smoke.",
        "Someone is caught by each fire. Bring each of them to the ambulance waiting nearest.",
        "The fires are spreading. Go, and don't stop for breath!",
    ]);

    public const string PickHint = "Step up to them and press Enter or gamepad Y to pick them up.";
    public const string CarryHint = "Follow the guide line to the ambulance and press Enter at its back doors.";
    public const string NextAlarm = "Another alarm: follow the guide line.";
    public const string FireCaption = "The fires spread in";
    /// <summary>Seconds for all three, from the end of the paramedic's briefing: the round on foot takes about a minute and a half.</summary>
    public const float FireTime = 150f;
    public const float CompleteDelay = 3f;

    /// <summary>Where the paramedic waits: beside the hero's start in the park, facing him.</summary>
    public static CitySpot ParamedicSpot(CityPlaces places) =>
        new(places.SafeSpots[1].Position + new Vector3(-3f, 0f, 0f), 90f);

    /// <summary>One alarm: where the person waits, the fire beside them, the ambulance's bay (its back doors face the person), and where its shot stands, along the road.</summary>
    public readonly record struct Alarm(string Street, CitySpot Person, Vector3 Fire, CitySpot Bay, Vector3 Shot);

    /// <summary>The three alarms, in the order the guide takes them: the south road, the east road, the north road of the park.</summary>
    public static IReadOnlyList<Alarm> Alarms { get; } = Array.AsReadOnly<Alarm>(
    [
        new("the south road", new CitySpot(new Vector3(43f, 0f, RoadZ(2) - 4.5f), 0f), new Vector3(37.5f, 0f, RoadZ(2) - 2f), new CitySpot(new Vector3(72f, 0f, RoadZ(2) - 2f), 90f), new Vector3(60f, 4.5f, RoadZ(2) - 2f)),
        new("the east road", new CitySpot(new Vector3(RoadX(3) - 3f, 0f, 104f), 270f), new Vector3(RoadX(3) + 1.5f, 0f, 108f), new CitySpot(new Vector3(RoadX(3) + 4f, 0f, 80f), 180f), new Vector3(RoadX(3), 4.5f, 88f)),
        new("the north road", new CitySpot(new Vector3(24f, 0f, RoadZ(3)), 180f), new Vector3(20f, 0f, RoadZ(3) + 4f), new CitySpot(new Vector3(RoadX(2) + 4f, 0f, RoadZ(3) - 4f), 270f), new Vector3(40f, 4.5f, RoadZ(3) - 2f)),
    ]);

    public static string Left(int count) => count == 1 ? "One more person to rescue." : $"{count} people to rescue.";

    public static Activity Build(ActivityManager manager, CityPlaces places, Transform hud)
    {
        var activity = MissionKit.Activity(manager, Level, Name, places.SafeSpots[1], Cash);
        var root = activity.Transform;
        var left = new Strings[Alarms.Count + 1];
        for (int i = 1; i <= Alarms.Count; i++) left[i] = MissionKit.Sentence(root, "Left " + i, Left(i));
        left[0] = MissionKit.Sentence(root, "All Safe", "Everyone is safe. The crews have it from here.");

        var rescued = new GameObject("Rescued", root).AddComponent<TaskCount>();
        rescued.TotalCount = Alarms.Count;
        var fire = new MissionCountdown(root, hud, FireCaption);
        fire.Events.Add(activity.ActivityFailed);
        activity.OnFailed.Add(fire.Stop);
        rescued.OnTaskComplete.Add(fire.Stop);
        rescued.OnTaskComplete.Add(() => manager.PrintInfo(left[0]));
        rescued.OnTaskComplete.Add(() => activity.ActivityComplete(CompleteDelay));

        var picks = new Zarvel.PickPeople[Alarms.Count];
        var drops = new Zarvel.DropPeople[Alarms.Count];
        var shots = new CameraFocus[Alarms.Count];
        var personTargets = new GameObject[Alarms.Count];
        var dropTargets = new GameObject[Alarms.Count];
        var saved = new bool[Alarms.Count];
        int remaining = Alarms.Count;
        for (int i = 0; i < Alarms.Count; i++)
        {
            var alarm = Alarms[i];
            var at = new GameObject("Alarm " + (i + 1), root).Transform;
            RoofFire.Build(at, alarm.Fire, []);
            var person = HumanoidBuilder.Build("Caught " + (i + 1), Physique.Average, MissionPeople.Person(3 + i), CivilianGraph.Shared, alarm.Person.Position, alarm.Person.Heading, at);
            picks[i] = PickVolume(at, person.GameObject, alarm.Person.Position);
            drops[i] = Ambulance.Build(at, alarm.Bay);
            personTargets[i] = GuideTarget(at, "To " + person.GameObject.Name, alarm.Person.Position);
            dropTargets[i] = GuideTarget(at, "To Ambulance " + (i + 1), drops[i].Transform.Position);
            shots[i] = MissionKit.Focus(at, "Alarm Focus " + (i + 1), alarm.Shot, person.Transform);
        }

        var pickUp = MissionKit.Sound(root, SoundNames.PickUp);
        var putDown = MissionKit.Sound(root, SoundNames.Drop);
        void Guide(GameObject target)
        {
            foreach (var t in personTargets) t.SetActive(false);
            foreach (var t in dropTargets) t.SetActive(false);
            target.SetActive(true);
            MissionGuide.Show();
        }
        // The next alarm is the first whose person is still waiting.
        void ShowNext()
        {
            for (int j = 0; j < Alarms.Count; j++)
                if (!saved[j] && picks[j].GameObject.ActiveSelf)
                {
                    shots[j].Focus();
                    return;
                }
        }
        for (int i = 0; i < Alarms.Count; i++)
        {
            int k = i;
            shots[k].On_VirtualCameraFocus_End.Add(() => Guide(personTargets[k]));
            picks[k].OnTriggerEnterEvent.Add(MissionKit.Hint(PickHint));
            picks[k].OnPick.Add(pickUp);
            picks[k].OnPick.Add(() => Guide(dropTargets[k]));
            picks[k].OnPick.Add(MissionKit.Hint(CarryHint));
            // Only this person's ambulance takes a person while they are carried.
            picks[k].OnPick.Add(() =>
            {
                for (int j = 0; j < Alarms.Count; j++) Volume(drops[j]).Enabled = j == k;
            });
            drops[k].OnDrop.Add(putDown);
            drops[k].OnDrop.Add(() =>
            {
                saved[k] = true;
                remaining--;
                dropTargets[k].SetActive(false);
                for (int j = 0; j < Alarms.Count; j++) Volume(drops[j]).Enabled = !saved[j];
            });
            drops[k].OnDrop.Add(rescued.TaskChecker);
            drops[k].OnDrop.Add(() =>
            {
                if (remaining == 0) return;
                manager.PrintInfo(left[remaining]);
                UIManager.Instance!.HintTextShow(NextAlarm);
                ShowNext();
            });
        }

        var briefing = Briefing(root, places);
        activity.OnInit.Add(briefing.TriggerDialogue);
        var end = briefing.dialogues.DialogueEndEvent;
        end.Add(() => manager.PrintInfo(left[Alarms.Count]));
        end.Add(() => fire.Start(FireTime));
        end.Add(ShowNext);
        return activity;
    }

    private static BoxCollider Volume(Zarvel.DropPeople drop) => drop.GetComponent<BoxCollider>()!;

    /// <summary>The volume round a person in which the hero is offered to pick them up.</summary>
    private static Zarvel.PickPeople PickVolume(Transform parent, GameObject person, Vector3 at)
    {
        var o = new GameObject("Pick-up", parent);
        o.Transform.Position = at;
        var reach = o.AddComponent<BoxCollider>();
        reach.Size = new Vector3(3.2f, 2.5f, 3.2f);
        reach.Center = new Vector3(0f, 1.25f, 0f);
        reach.IsTrigger = true;
        var pick = o.AddComponent<Zarvel.PickPeople>();
        pick.People = person;
        return pick;
    }

    /// <summary>A guide path's target, switched off until its step comes.</summary>
    private static GameObject GuideTarget(Transform parent, string name, Vector3 at)
    {
        var o = new GameObject(name, parent);
        o.Transform.Position = at;
        o.AddComponent<PathTarget>();
        o.SetActive(false);
        return o;
    }

    /// <summary>The paramedic's briefing, shot from beside the hero.</summary>
    private static DialogueTrigger Briefing(Transform root, CityPlaces places)
    {
        var spot = ParamedicSpot(places);
        var medic = HumanoidBuilder.Build(ParamedicName, Physique.Average, MissionPeople.Paramedic(), CivilianGraph.Shared, spot.Position, spot.Heading, root);
        var behaviour = medic.GameObject.AddComponent<HumanoidBehavior>();
        behaviour.CharacterName = ParamedicName;
        behaviour.DefaultAction = Act(medic.GameObject, behaviour, "Idle");
        var shotAt = new GameObject("Paramedic Shot", root);
        shotAt.Transform.Position = medic.Transform.Position + GameMath.Rotate(medic.Transform.Rotation, new Vector3(-1.6f, 1.75f, 5.5f));
        var shot = shotAt.AddComponent<VirtualCamera>();
        shot.LookAt = medic.Transform;
        shot.LookAtOffset = new Vector3(0f, 1.45f, 0f);
        shot.FieldOfView = 40f;
        // Below the free look until the dialogue raises it.
        shot.Priority = 0;
        var trigger = new GameObject("Briefing", root).AddComponent<DialogueTrigger>();
        var d = trigger.dialogues;
        d.Human = behaviour;
        d.Focus = shot;
        d.dialogue = new Dialogue[Lines.Count];
        for (int i = 0; i < Lines.Count; i++) d.dialogue[i] = new Dialogue { sentences = Lines[i], Actions = Act(medic.GameObject, behaviour, "Talk" + (i + 1)) };
        return trigger;
    }

    private static ActionTrigger Act(GameObject owner, HumanoidBehavior who, string state)
    {
        var action = new GameObject(state, owner.Transform).AddComponent<ActionTrigger>();
        action.Behavior = who;
        action.ActionToPerform = state;
        return action;
    }
}
