using System.Numerics;
using Quel;
using Zarvel.Content.Ai;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Content.Combat;
using Zarvel.Content.Gameplay;
using Zarvel.Content.Sounds;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;
using static Zarvel.Content.Characters.BodyPart;
using Color = Zarvel.Engine.Rendering.Color;
using Follower = Quel.AIController;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 7: a witness waits on the plaza's east side and follows the hero on foot (the follower) along
/// the pavements to the safe house. At the first corner past the island crossing thugs jump them: two go
/// take turns at the hero, one (in the red jacket) goes for the witness. The witness reaching the safe house's door
/// completes the mission; the witness knocked out, or the hero, fails it.
/// </summary>
public static class Escort
{
    public const int Level = 7;
    public const string Name = "Escort";
    public const int Cash = 250;
    public const string WitnessName = "Jonah";
    public const string WitnessTag = "Witness";
    public const string BarsCanvas = "EscortBars";
    public const float WitnessHealth = 50f;
    public const float ThugHealth = 40f;
    /// <summary>The witness keeps this near the hero: a step behind, out of his swings.</summary>
    public const float WitnessDistance = 2f;
    /// <summary>The witness runs a little slower than the hero.</summary>
    public const float WitnessSpeed = 4.5f;

    public static IReadOnlyList<string> Lines { get; } = Array.AsReadOnly<string>(
    [
        "You're the one Mara sent? Good. They saw me at the docks, and they know my face.",
        "The safe house is two blocks east. I can't swing, so don't leave me behind.",
        "If they jump us, keep them off me. I'm no fighter.",
    ]);

    public const string Goal = "Walk the witness to the safe house. Keep him alive.";
    public const string StayHint = "The witness follows on foot: run, but don't swing off without him, and wait if he falls back.";
    public const string AmbushHint = "Ambush! The one in red is after the witness: stop him first.";
    public const string AmbushGoal = "Keep the thugs off the witness.";
    public const string ClearGoal = "The street is clear. On to the safe house.";
    public const string FallenHint = "The witness is down.";
    public const string FallenReason = "The witness was knocked out.";
    public const string SafeHint = "He's inside. Safe.";

    /// <summary>Where the thugs wait along the route, and which of them hunts the witness.</summary>
    public static IReadOnlyList<(Vector2 Offset, bool Hunter)> Ambushers { get; } = Array.AsReadOnly<(Vector2, bool)>(
    [
        (new Vector2(-5f, 0.8f), false),
        (new Vector2(-2.5f, -1f), false),
        (new Vector2(0f, 0.5f), true),
    ]);

    public static Activity Build(ActivityManager manager, CityPlaces places)
    {
        var route = places.EscortRoute;
        var activity = MissionKit.Activity(manager, Level, Name, route[0], Cash, SoundNames.EscortTheme);
        var root = activity.Transform;

        var bars = UiBuilder.Canvas(BarsCanvas, sortingOrder: 5);
        bars.GameObject.SetActive(false);
        var shown = activity.GameObject.AddComponent<EventTriggers>();
        shown.OnEnableEvent.Add(() => bars.GameObject.SetActive(true));
        shown.OnDisableEvents.Add(() => bars.GameObject.SetActive(false));

        var start = route[0];
        var right = new Vector3(start.Forward.Z, 0f, -start.Forward.X);
        var (witness, health) = Witness(root, start.Position + start.Forward * 2.2f + right * 0.8f, start.Heading + 180f, bars.Transform);

        var door = places.SafeHouseDoor;
        var safe = Beacon.Build(root, "Safe House", door.Position - door.Forward * 1.5f, 3.5f);
        safe.TriggerTags = [WitnessTag];
        safe.GameObject.AddComponent<PathTarget>();
        safe.OnTriggerEnterEvent.Add(() => safe.GameObject.SetActive(false));
        safe.OnTriggerEnterEvent.Add(MissionKit.Hint(SafeHint));
        safe.OnTriggerEnterEvent.Add(() => activity.ActivityComplete(1.2f));

        var fallen = MissionKit.Sentence(root, "Fallen", FallenHint);
        health.OnDead.Add(() => manager.PrintInfo(fallen));
        health.OnDead.Add(FailReason.Say(FallenReason));
        health.OnDead.Add(activity.ActivityFailed);

        // The opening: the witness speaks, then the walk begins with the guide line.
        var dialogue = Dialogue(root, witness);
        activity.OnInit.Add(dialogue.TriggerDialogue);
        var goal = MissionKit.Sentence(root, "Goal", Goal);
        var go = dialogue.dialogues.DialogueEndEvent;
        go.Add(() => manager.PrintInfo(goal));
        go.Add(MissionKit.Hint(StayHint));
        go.Add(() => PathManager.Instance?.FindPath());

        Ambush(manager, root, route, witness.Transform, bars.Transform);
        return activity;
    }

    /// <summary>The ambush: thugs waiting (switched off) at the corner after the island crossing, out when the hero comes halfway along the block.</summary>
    private static void Ambush(ActivityManager manager, Transform root, IReadOnlyList<CitySpot> route, Transform witness, Transform bars)
    {
        var group = new GameObject("Ambush", root);
        var corner = route[4];
        var cleared = new GameObject("Ambush Cleared", root).AddComponent<TaskCount>();
        cleared.TotalCount = Ambushers.Count;
        var clear = MissionKit.Sentence(root, "Clear", ClearGoal);
        cleared.OnTaskComplete.Add(() => manager.PrintInfo(clear));
        cleared.OnTaskComplete.Add(() => PathManager.Instance?.FindPath());
        var side = new Vector3(corner.Forward.Z, 0f, -corner.Forward.X);
        float facing = corner.Heading + 180f;
        // The two for the hero take turns at him; the hunter goes for the witness alone.
        var gang = group.AddComponent<FightCoordinator>();
        gang.MaxStrikers = 1;
        gang.AlertRadius = 40f;
        for (int i = 0; i < Ambushers.Count; i++)
        {
            var (offset, hunts) = Ambushers[i];
            var at = corner.Position + corner.Forward * offset.X + side * offset.Y;
            var thug = EnemyBuilder.Thug(hunts ? "Hunter" : $"Ambusher {i + 1}", at, facing, hunts ? 1 : 2 * i, bars);
            thug.Transform.SetParent(group.Transform);
            var health = thug.GetComponent<CharacterHealth>()!;
            health.MaxHealth = ThugHealth;
            health.HealthBar!.MaxValue = health.HealthBar.Value = ThugHealth;
            health.OnDead.Add(cleared.TaskChecker);
            if (!hunts)
            {
                gang.Members.Add(thug);
                continue;
            }
            var combat = thug.GetComponent<CombatMechanics>()!;
            combat.layerMask |= 1 << GameLayers.Ally;
            combat.m_HitBox!.mask |= 1 << GameLayers.Ally;
            var hunter = thug.GameObject.AddComponent<WitnessHunter>();
            hunter.Hunter = thug;
            hunter.Prey = witness;
        }
        group.SetActive(false);

        // Halfway along the block before the corner: the hero sees them come round it.
        var from = route[3].Position;
        var watch = new GameObject("Ambush Trigger", root);
        watch.Transform.Position = Vector3.Lerp(from, corner.Position, 0.4f);
        var volume = watch.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(12f, 4f, 12f);
        volume.Center = new Vector3(0f, 2f, 0f);
        var trigger = watch.AddComponent<TriggerEvents>();
        var ambushGoal = MissionKit.Sentence(root, "Ambush Goal", AmbushGoal);
        trigger.OnTriggerEnterEvent.Add(() => group.SetActive(true));
        trigger.OnTriggerEnterEvent.Add(() => watch.SetActive(false));
        trigger.OnTriggerEnterEvent.Add(MissionKit.Hint(AmbushHint));
        trigger.OnTriggerEnterEvent.Add(() => manager.PrintInfo(ambushGoal));
        trigger.OnTriggerEnterEvent.Add(() => CameraManager.Instance?.Shake());
    }

    /// <summary>
    /// The witness: a follower on the "Ally" layer like the companion, which the hero's blows pass, with
    /// health and a teal bar over the head; knocked out, he lies where he fell.
    /// </summary>
    private static (Follower Witness, CharacterHealth Health) Witness(Transform root, Vector3 at, float heading, Transform bars)
    {
        GameLayers.Define();
        Physics.IgnoreLayerCollision(GameLayers.Ally, GameLayers.Player);
        Physics.IgnoreLayerCollision(GameLayers.Ally, GameLayers.Enemy);
        var animator = HumanoidBuilder.Build(WitnessName, Physique.Slight, Clothes(), NpcGraph.Thug.Shared, at, heading, root);
        var o = animator.GameObject;
        o.Layer = GameLayers.Ally;
        o.Tag = WitnessTag;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 60f;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = EnemyBuilder.CapsuleTop - EnemyBuilder.CapsuleLift;
        capsule.Center = new Vector3(0f, (EnemyBuilder.CapsuleTop + EnemyBuilder.CapsuleLift) / 2f, 0f);
        var ground = o.AddComponent<AIGroundMechanics>();
        ground.GroundMask = (1 << GameLayers.Ground) | (1 << GameLayers.Obstacle);
        ground.ForwardMask = 1 << GameLayers.Obstacle;
        ground.ForwarCastHeight = 0.7f;
        ground.ForwarCastDistance = 0.6f;
        ground.m_GroundCheckDistance = EnemyBuilder.ProbeStart;
        ground.m_GroundCheckDistanceOffset = EnemyBuilder.ProbeReachBelow;
        var agent = new GameObject("Agent", o.Transform).AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f;
        agent.Speed = WitnessSpeed;

        // He never strikes; the arming gives him the health and hit reactions a thug's blow needs.
        var health = MeleeFighter.Arm(animator, 1 << GameLayers.Enemy, WitnessHealth);
        var bar = UiBuilder.Element(bars, "Health " + WitnessName, RectLayout.Centre, Vector2.Zero, new Vector2(96, 10));
        bar.Pivot = new Vector2(0.5f, 1f);
        var over = bar.GameObject.AddComponent<OverheadBar>();
        over.Target = o.Transform;
        over.Height = 2.2f;
        var slider = UiBuilder.Slider(bar.Transform, "Bar", RectLayout.Centre, Vector2.Zero, new Vector2(96, 10), new Color(0.08f, 0.09f, 0.11f, 0.85f), HudStyle.Teal);
        slider.Interactable = false;
        slider.MaxValue = WitnessHealth;
        slider.Value = WitnessHealth;
        health.HealthBar = slider;

        var follower = o.AddComponent<Follower>();
        follower.StoppingDistance = WitnessDistance;
        health.OnDead.Add(() =>
        {
            follower.Enabled = false;
            ground.Enabled = false;
            agent.Enabled = false;
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
            capsule.Enabled = false;
        });
        return (follower, health);
    }

    private static DialogueTrigger Dialogue(Transform root, Follower witness)
    {
        var behaviour = witness.GameObject.AddComponent<HumanoidBehavior>();
        behaviour.CharacterName = WitnessName;
        var dialogue = new GameObject("Witness Dialogue", root).AddComponent<DialogueTrigger>();
        var d = dialogue.dialogues;
        d.Human = behaviour;
        d.AtEndDefaultState = false;
        var shot = new GameObject("Witness Shot", root);
        shot.Transform.Position = witness.Transform.Position + GameMath.Rotate(witness.Transform.Rotation, new Vector3(2.8f, 1.75f, 3.2f));
        var camera = shot.AddComponent<VirtualCamera>();
        camera.LookAt = witness.Transform;
        camera.LookAtOffset = new Vector3(0f, 1.5f, 0f);
        d.Focus = camera;
        d.dialogue = new Dialogue[Lines.Count];
        for (int i = 0; i < Lines.Count; i++) d.dialogue[i] = new Dialogue { sentences = Lines[i] };
        return dialogue;
    }

    /// <summary>A rumpled tan coat over a grey hoodie, a dock worker's cap of dark hair.</summary>
    private static Skin Clothes() => new Skin("Witness")
        .Paint(Color.FromHex("#E0B48E"), Head, Neck, Hand)
        .Paint(Color.FromHex("#2A1D14"), Hair)
        .Paint(Color.FromHex("#15110E"), Eyes)
        .Paint(Color.FromHex("#B08A5A"), Chest, Belly, Shoulder, UpperArm, LowerArm)
        .Paint(Color.FromHex("#4A4E57"), Pelvis, UpperLeg, LowerLeg)
        .Paint(Color.FromHex("#3A2A1E"), Foot, Belt);
}
