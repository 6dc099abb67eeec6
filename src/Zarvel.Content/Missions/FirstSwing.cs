using System.Numerics;
using Quel;
using Zarvel.Content.Characters;
using Zarvel.Content.City;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.IK;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Missions;

/// <summary>
/// Mission 0: the hero drops onto a rooftop in the opening cutscene and the mentor talks him through the
/// basics; typed hints teach moving, jumping, running and swinging, each moving on once the player has
/// done it; then a short shot shows the beacon on a lower roof across the street and the guide path leads
/// to the roof's edge facing it; reaching the beacon by swinging completes the mission.
/// </summary>
public static class FirstSwing
{
    public const int Level = 0;
    public const string Name = "First Swing";
    public const string MentorName = "Mara";

    public static IReadOnlyList<string> Lines { get; } = Array.AsReadOnly<string>(
    [
        "There you are. From up here the whole district is yours.",
        "Rooftops are your streets now. Show me you can still walk before you fly.",
        "See the beacon on the low roof across the street? Swing over to it.",
    ]);

    public const string MoveHint = "Move with W A S D or the left stick.";
    public const string JumpHint = "Jump with Space or gamepad A.";
    public const string RunHint = "Press Left Shift (or LB) to run, then keep moving.";
    public const string SwingHint = "Face the beacon, run to the edge, hold right mouse or E to swing, let go to fly.";
    public const string FallHint = "Back on the roof: take a run-up and swing again.";
    public const string Goal = "Reach the beacon on the roof across the street.";

    public static Activity Build(ActivityManager manager, CityPlaces places, Animator hero, TimelineManager cutscenes)
    {
        var activity = MissionKit.Activity(manager, Level, Name, places.MentorHeroStart);
        var root = activity.Transform;

        var mentor = HumanoidBuilder.Build(MentorName, Physique.Average, MissionPeople.Mentor(), CivilianGraph.Shared, places.Mentor.Position, places.Mentor.Heading, root);
        var behaviour = mentor.GameObject.AddComponent<HumanoidBehavior>();
        behaviour.CharacterName = MentorName;
        behaviour.DefaultAction = Action(mentor.GameObject, behaviour, "Idle");
        var gaze = BodyLanguage.Add(mentor);
        var talk = new[] { "Talk1", "Talk2", "Talk3" };
        // Open hands to explain and to shrug, a pointing finger for the beacon.
        var hands = new[] { (HandPose.Open, HandPose.Open), (HandPose.Open, HandPose.Open), (HandPose.Open, HandPose.Point) };
        var heroHead = hero.GetBoneTransform(HumanBone.Head)!;

        var dialogue = new GameObject("Mentor Dialogue", root).AddComponent<DialogueTrigger>();
        var d = dialogue.dialogues;
        d.Human = behaviour;
        d.Focus = Shot(root, mentor.Transform);
        d.dialogue = new Dialogue[Lines.Count];
        for (int i = 0; i < Lines.Count; i++)
        {
            var action = Action(mentor.GameObject, behaviour, talk[i]);
            action.Ik = Gesture(action.Transform, mentor, hands[i].Item1, hands[i].Item2);
            action.OnActionStart.Add(() => gaze.At(heroHead));
            d.dialogue[i] = new Dialogue { sentences = Lines[i], Actions = action };
        }
        var intro = IntroCutscene.Build(root, places, hero, mentor, gaze, cutscenes);
        activity.OnInit.Add(intro.Play);
        intro.GetComponent<TimelineEvents>()!.OnTimelineEnd.Add(dialogue.TriggerDialogue);

        var goal = MissionKit.Sentence(root, "Goal", Goal);
        var beacon = Beacon.Build(root, "Beacon", places.SwingMarker.Position);
        beacon.GameObject.SetActive(false);
        // No walk leads across the street: the guide path leads to the edge the swing is taken from.
        var takeOff = MissionKit.Spot(beacon.Transform, "Take-off", places.SwingStart);
        takeOff.GameObject.AddComponent<PathTarget>();
        var showBeacon = MissionKit.Focus(root, "Beacon Focus", places.SwingStart.Position + new Vector3(0f, 4f, 0f) - places.SwingStart.Forward * 6f, beacon.Transform);
        showBeacon.On_VirtualCameraFocus_End.Add(() => PathManager.Instance?.FindPath());
        beacon.OnTriggerEnterEvent.Add(() => beacon.GameObject.SetActive(false));
        beacon.OnTriggerEnterEvent.Add(() => activity.ActivityComplete(0.6f));

        var move = Step(root, TutorialStep.Lesson.Move);
        var jump = Step(root, TutorialStep.Lesson.Jump);
        var run = Step(root, TutorialStep.Lesson.Run);
        var swing = Step(root, TutorialStep.Lesson.Swing);
        d.DialogueEndEvent.Add(() => manager.PrintInfo(goal));
        d.DialogueEndEvent.Add(MissionKit.Hint(MoveHint));
        d.DialogueEndEvent.Add(() => move.Enabled = true);
        move.OnDone.Add(MissionKit.Hint(JumpHint));
        move.OnDone.Add(() => jump.Enabled = true);
        jump.OnDone.Add(MissionKit.Hint(RunHint));
        jump.OnDone.Add(() => run.Enabled = true);
        run.OnDone.Add(MissionKit.Hint(SwingHint));
        run.OnDone.Add(() => beacon.GameObject.SetActive(true));
        run.OnDone.Add(showBeacon.Focus);
        run.OnDone.Add(() => swing.Enabled = true);

        // Down in the street the lesson cannot go on: back up to the roof.
        var watch = new GameObject("Fall Watch", root).AddComponent<FallWatch>();
        watch.Restart = activity.PlayerInitPosition;
        watch.Floor = MathF.Min(places.MentorRoof.Height, places.SwingRoof.Height) - 2f;
        watch.OnReset.Add(MissionKit.Hint(FallHint));
        return activity;
    }

    private static ActionTrigger Action(GameObject owner, HumanoidBehavior who, string state)
    {
        var action = new GameObject(state, owner.Transform).AddComponent<ActionTrigger>();
        action.Behavior = who;
        action.ActionToPerform = state;
        return action;
    }

    /// <summary>The hand shapes of a gesture, switched on with its action.</summary>
    private static StateIK Gesture(Transform parent, Animator who, HandPose left, HandPose right)
    {
        var set = new GameObject("Hands", parent).AddComponent<StateIK>();
        set.LeftHandPoser = BodyLanguage.Hand(who, BodySide.Left);
        set.RightHandPoser = BodyLanguage.Hand(who, BodySide.Right);
        set.LeftHandPoseTransForm = MissionKit.HandShape(set.Transform, left);
        set.RightHandPoseTransfrom = MissionKit.HandShape(set.Transform, right);
        return set;
    }

    private static TutorialStep Step(Transform root, TutorialStep.Lesson lesson)
    {
        var step = new GameObject(lesson + " Lesson", root).AddComponent<TutorialStep>();
        step.Teaches = lesson;
        step.Enabled = false;
        return step;
    }

    /// <summary>A close shot of the mentor from in front and a little to the side, at eye height.</summary>
    private static VirtualCamera Shot(Transform root, Transform mentor)
    {
        var o = new GameObject("Mentor Shot", root);
        var front = GameMath.Rotate(mentor.Rotation, new Vector3(-1.6f, 1.75f, 5.5f));
        o.Transform.Position = mentor.Position + front;
        var shot = o.AddComponent<VirtualCamera>();
        shot.LookAt = mentor;
        shot.LookAtOffset = new Vector3(0f, 1.45f, 0f);
        return shot;
    }
}
