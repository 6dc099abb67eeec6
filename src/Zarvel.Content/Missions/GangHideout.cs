using System.Numerics;
using Quel;
using Zarvel.Content.Ai;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;
using static Zarvel.Content.Characters.BodyPart;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 6: the gang holes up in the harbour warehouse. Three thugs warm themselves at a fire barrel
/// inside; once they are down, three more come in through the big door behind the hero; then their boss,
/// Rourke, steps out from between the racks with one of his men, has his say, and the last fight begins:
/// he hits far harder than his men and takes far more.
/// Each wave is called by an <see cref="EventTriggersDelay"/> once the one before it is beaten (counted by a
/// <see cref="TaskCount"/>); beating the last completes the mission, the hero's death fails it. Two dock
/// workers on the quay turn to watch the hero go in.
/// </summary>
public static class GangHideout
{
    public const int Level = 6;
    public const string Name = "Gang Hideout";
    public const int Cash = 250;
    public const string BarsCanvas = "HideoutBars";
    public const string BossName = "Rourke";
    public const float ThugHealth = 40f;
    /// <summary>The boss's man goes down quicker: the last fight is about the boss.</summary>
    public const float HenchmanHealth = 25f;
    public const float BossHealth = 130f;
    /// <summary>How near the first wave lets the hero come before it notices him; the later waves come at once.</summary>
    public const float FirstAlert = 9f;
    public const float WaveDelay = 1.5f;

    public const string Opening = "The gang hides out in the harbour warehouse. Go in and clear it out.";
    public const string FightHint = "No more than two come at you at once: keep hitting, and turn to face the next.";
    public const string DoorHint = "Behind you! More of them at the door.";
    public const string DoorGoal = "Beat the thugs who came in at the door.";
    public const string BossGoal = "Take down Rourke, the gang's boss.";
    public const string BossHint = "Rourke hits hard. Strike, then step back while he gets his breath.";
    public const string Cleared = "The hideout is cleared.";

    public static IReadOnlyList<string> BossLines { get; } = Array.AsReadOnly<string>(
    [
        "So you're the one who's been knocking my crew about.",
        "This is my warehouse. Nobody walks out of it.",
        "Take him!",
    ]);

    /// <summary>Where each wave stands when it is called, metres from the middle of the warehouse's door (+Z north, out of the door).</summary>
    public static IReadOnlyList<IReadOnlyList<Vector2>> Waves { get; } = Array.AsReadOnly<IReadOnlyList<Vector2>>(
    [
        // Round the fire barrel, eight metres in.
        Array.AsReadOnly<Vector2>([new(-1.5f, -7.4f), new(1.5f, -7.6f), new(0.2f, -9.4f)]),
        // Out on the road, coming in behind him.
        Array.AsReadOnly<Vector2>([new(-2.5f, 11f), new(0f, 12.5f), new(2.5f, 11f)]),
        // The boss between the racks, one man at his side.
        Array.AsReadOnly<Vector2>([new(0f, -18f), new(-2.6f, -16.8f)]),
    ]);

    public static readonly Vector2 Barrel = new(0f, -8.4f);

    public static Activity Build(ActivityManager manager, CityPlaces places)
    {
        var activity = MissionKit.Activity(manager, Level, Name, places.WarehouseApproach, Cash, SoundNames.GangTheme);
        var root = activity.Transform;
        var door = places.WarehouseDoor.Position - new Vector3(0f, 0f, 2f);
        Vector3 At(Vector2 p) => door + new Vector3(p.X, 0f, p.Y);

        var opening = MissionKit.Sentence(root, "Opening", Opening);
        var doorGoal = MissionKit.Sentence(root, "Door Goal", DoorGoal);
        var bossGoal = MissionKit.Sentence(root, "Boss Goal", BossGoal);
        var cleared = MissionKit.Sentence(root, "Cleared", Cleared);
        activity.OnInit.Add(() => manager.PrintInfo(opening));
        activity.OnInit.Add(MissionKit.Hint(FightHint));
        var fire = FireBarrel(root, At(Barrel));
        fire.GameObject.AddComponent<PathTarget>();
        activity.OnInit.Add(() => PathManager.Instance?.FindPath());
        DockWorkers(root, places.WarehouseApproach.Position, door);

        var bars = UiBuilder.Canvas(BarsCanvas, sortingOrder: 5);
        bars.GameObject.SetActive(false);
        var showBars = activity.GameObject.AddComponent<EventTriggers>();
        showBars.OnEnableEvent.Add(() => bars.GameObject.SetActive(true));
        showBars.OnDisableEvents.Add(() => bars.GameObject.SetActive(false));

        // Wave 1 is there from the start; each later one is called once the one before it is down.
        var first = Wave(root, 0, At, bars.Transform, FirstAlert);
        var second = Wave(root, 1, At, bars.Transform, 60f);
        var last = Wave(root, 2, At, bars.Transform, 60f);
        second.Group.SetActive(false);
        last.Group.SetActive(false);

        var callSecond = Call(root, "Call Door Wave");
        callSecond.OnEnableEvent.Add(() => second.Group.SetActive(true));
        callSecond.OnEnableEvent.Add(MissionKit.Hint(DoorHint));
        callSecond.OnEnableEvent.Add(() => manager.PrintInfo(doorGoal));
        first.Beaten.OnTaskComplete.Add(() => callSecond.GameObject.SetActive(true));

        var boss = last.Coordinator.Members[0];
        var talk = BossTalk(root, boss);
        // The boss and his men wait for him to have had his say.
        last.Coordinator.Enabled = false;
        var callBoss = Call(root, "Call Boss");
        callBoss.OnEnableEvent.Add(() => last.Group.SetActive(true));
        callBoss.OnEnableEvent.Add(talk.TriggerDialogue);
        second.Beaten.OnTaskComplete.Add(() => callBoss.GameObject.SetActive(true));
        talk.dialogues.DialogueEndEvent.Add(() => last.Coordinator.Enabled = true);
        talk.dialogues.DialogueEndEvent.Add(() => manager.PrintInfo(bossGoal));
        talk.dialogues.DialogueEndEvent.Add(MissionKit.Hint(BossHint));

        last.Beaten.OnTaskComplete.Add(() => manager.PrintInfo(cleared));
        last.Beaten.OnTaskComplete.Add(() => activity.ActivityComplete(2f));
        return activity;
    }

    private readonly record struct GangWave(GameObject Group, FightCoordinator Coordinator, TaskCount Beaten);

    private static GangWave Wave(Transform root, int index, Func<Vector2, Vector3> at, Transform bars, float alert)
    {
        var group = new GameObject($"Wave {index + 1}", root);
        var gang = group.AddComponent<FightCoordinator>();
        gang.AlertRadius = alert;
        gang.RingRadius = 4.5f;
        var beaten = new GameObject($"Wave {index + 1} Beaten", root).AddComponent<TaskCount>();
        var spots = Waves[index];
        beaten.TotalCount = spots.Count;
        // The first two waves face the barrel (round it, or coming in at the door), the last the door.
        var towards = at(index < 2 ? Barrel : Vector2.Zero);
        for (int i = 0; i < spots.Count; i++)
        {
            var p = at(spots[i]);
            float heading = MathF.Atan2(towards.X - p.X, towards.Z - p.Z) * 180f / MathF.PI;
            bool isBoss = index == Waves.Count - 1 && i == 0;
            var member = isBoss
                ? EnemyBuilder.GangMember(BossName, BossBuild, BossSkin(), NpcGraph.Street, p, heading, BossHealth, bars, group.Transform)
                : EnemyBuilder.GangMember($"Hideout Thug {index * 3 + i + 1}", NpcLooks.Thug(index * 3 + i).Build, NpcLooks.Thug(index * 3 + i).Skin,
                    NpcGraph.Thug, p, heading, index == Waves.Count - 1 ? HenchmanHealth : ThugHealth, bars, group.Transform);
            gang.Members.Add(member);
            member.GetComponent<CharacterHealth>()!.OnDead.Add(beaten.TaskChecker);
        }
        return new GangWave(group, gang, beaten);
    }

    private static EventTriggersDelay Call(Transform root, string name)
    {
        var o = new GameObject(name, root);
        var call = o.AddComponent<EventTriggersDelay>();
        call.EnableDelay = WaveDelay;
        o.SetActive(false);
        return call;
    }

    /// <summary>Half a head taller than his men and broad with it.</summary>
    private static readonly Physique BossBuild = NpcLooks.Brawler with
    {
        Body = NpcLooks.Brawler.Body.Scaled(1.08f),
        ChestWidth = 0.5f, ChestDepth = 0.31f, UpperArm = 0.14f, LowerArm = 0.12f,
    };

    /// <summary>A long oxblood leather coat over black, a shaved head, a gold chain.</summary>
    private static Skin BossSkin() => new Skin("Gang Boss")
        .Paint(Color.FromHex("#8A5A3C"), Head, Neck, Hand, Hair)
        .Paint(Color.FromHex("#111111"), Eyes)
        .Paint(Color.FromHex("#5A1A16"), 0.45f, Chest, Shoulder, UpperArm, LowerArm, Pelvis)
        .Paint(Color.FromHex("#1A1A1C"), Belly, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#0E0E0E"), 0.6f, Foot)
        .Paint(Color.FromHex("#E2B43A"), 0.8f, Belt, Emblem);

    private static DialogueTrigger BossTalk(Transform root, AIController boss)
    {
        var who = boss.GameObject.AddComponent<HumanoidBehavior>();
        who.CharacterName = BossName;
        var dialogue = new GameObject("Boss Dialogue", root).AddComponent<DialogueTrigger>();
        var d = dialogue.dialogues;
        d.Human = who;
        d.AtEndDefaultState = false;
        var shot = new GameObject("Boss Shot", root).AddComponent<VirtualCamera>();
        var front = boss.Transform.Rotation;
        // From a little below his eyes, his head in the top third, clear of the dialogue box.
        shot.Transform.Position = boss.Transform.Position + Zarvel.Engine.Mathematics.GameMath.Rotate(front, new Vector3(1.3f, 1.55f, 4.4f));
        shot.LookAt = boss.Transform;
        shot.LookAtOffset = new Vector3(0f, 1.2f, 0f);
        d.Focus = shot;
        d.FiledOfview = 36f;
        d.dialogue = new Dialogue[BossLines.Count];
        for (int i = 0; i < BossLines.Count; i++) d.dialogue[i] = new Dialogue { sentences = BossLines[i] };
        // The last line is shouted.
        var shout = new GameObject("Shout", boss.Transform).AddComponent<ActionTrigger>();
        shout.Behavior = who;
        shout.ActionToPerform = "Scream";
        d.dialogue[^1].Actions = shout;
        return dialogue;
    }

    /// <summary>An oil drum with a fire in it, its warm light the gang's glow in the dark of the shed.</summary>
    private static Transform FireBarrel(Transform root, Vector3 at)
    {
        var barrel = new GameObject("Fire Barrel", root);
        barrel.Transform.Position = at;
        var drum = new Material(new Color(0.32f, 0.2f, 0.14f)) { Name = "Drum", Glossiness = 0.2f };
        Part(barrel.Transform, "Drum", new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), drum, shadow: true);
        var embers = new Material(new Color(1f, 0.55f, 0.15f)) { Name = "Embers", Emission = new Color(1f, 0.45f, 0.1f), Unlit = true };
        Part(barrel.Transform, "Embers", new Vector3(0f, 0.91f, 0f), new Vector3(0.52f, 0.02f, 0.52f), embers, shadow: false);
        var flame = new Material(new Color(1f, 0.78f, 0.3f)) { Name = "Flame", Emission = new Color(1f, 0.6f, 0.2f), Unlit = true };
        Part(barrel.Transform, "Flame", new Vector3(0f, 1.12f, 0f), new Vector3(0.3f, 0.2f, 0.3f), flame, shadow: false);
        var glow = new GameObject("Fire Light", barrel.Transform).AddComponent<Light>();
        glow.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        glow.Color = new Color(1f, 0.55f, 0.22f);
        glow.Intensity = 1.8f;
        glow.Range = 9f;
        var solid = barrel.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.6f, 0.9f, 0.6f);
        solid.Center = new Vector3(0f, 0.45f, 0f);
        barrel.Layer = GameLayers.Obstacle;
        return barrel.Transform;
    }

    private static void Part(Transform parent, string name, Vector3 at, Vector3 scale, Material material, bool shadow)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cylinder;
        r.Material = material;
        r.CastShadow = shadow;
    }

    /// <summary>Two dock workers by the warehouse who stop their chat to watch the hero walk up to the door.</summary>
    private static void DockWorkers(Transform root, Vector3 approach, Vector3 door)
    {
        Vector3[] spots = [door + new Vector3(-10.5f, 0f, 4.5f), door + new Vector3(-9.4f, 0f, 5.6f)];
        var watch = new GameObject("Quay Watch", root);
        watch.Transform.Position = (approach + door) * 0.5f;
        var volume = watch.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(14f, 4f, Vector3.Distance(approach, door) + 6f);
        volume.Center = new Vector3(0f, 2f, 0f);
        var trigger = watch.AddComponent<LookAtTrigger>();
        var lookers = new Transform[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var other = spots[1 - i];
            float heading = MathF.Atan2(other.X - spots[i].X, other.Z - spots[i].Z) * 180f / MathF.PI;
            var person = HumanoidBuilder.Build($"Dock Worker {i + 1}", i == 0 ? Physique.Average : Physique.Thug, MissionPeople.Person(i + 1),
                CivilianGraph.Shared, spots[i], heading, root);
            person.Play("Idle");
            var gaze = BodyLanguage.Add(person);
            lookers[i] = person.Transform;
            trigger.OnTriggerEnterEvent.Add(() => gaze.At(GameManager.Instance!.Player!.GetBoneTransform(HumanBone.Head)!));
            trigger.OnTriggerExitEvent.Add(gaze.Away);
        }
        trigger.Looker = lookers;
    }
}
