/*
 * Builds the scene that the cutscene tests play, on top of a MissionRig. The constructor hands
 * Author to the rig as its authoring callback. Author gives the player root its model and helper
 * components, creates the manager with its UI, then assembles the cutscene object and wires a
 * director, events and controller to one timeline. Tests start it through Controller.Play, step
 * Rig, and watch for the cutscene object to go inactive. Calls collects the start, marker and end
 * entries in the order they fire.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.IK;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timeline;
using Zarvel.Engine.UI;
using CharacterController = Quel.CharacterController;

namespace Zarvel.Game.Tests.Missions;

/// <summary>
/// A mission rig whose player can be handed to cutscenes (a model with its own animator, ground aligner
/// and look-at on the root, a timeline handler), a cutscene manager with its skip button and overlay, and
/// a 10 s cutscene: the model flies from the sky to a roof, a shot takes the camera, a marker near the end
/// switches the cutscene off.
/// </summary>
internal sealed class CutsceneRig : IDisposable
{
    public const double Length = 10;
    public static readonly Vector3 Roof = new(5f, 12f, 20f);

    public readonly MissionRig Rig;
    /// <summary>
    /// The null! fields from here to Shot are filled by Author during construction of the
    /// MissionRig, so they can be read as soon as the constructor returns.
    /// </summary>
    public TimelineManager Manager = null!;
    public Animator Model = null!;
    public GroundAligner Aligner = null!;
    public LookAtIK Look = null!;
    public PlayableDirector Director = null!;
    public TimelineEvents Events = null!;
    public TimelineController Controller = null!;
    public VirtualCamera Shot = null!;
    /// <summary>
    /// Shared by the marker, start and end callbacks. Nothing in the rig empties it, so a test that
    /// plays twice clears it itself to see only the second showing.
    /// </summary>
    public readonly List<string> Calls = new();

    /// <summary>
    /// Two rigs given the same dataDirectory read and write the same saved data, which is how a
    /// test imitates a restart of the game.
    /// </summary>
    public CutsceneRig(string? dataDirectory = null, bool skipAble = true, string name = "Intro Cutscene")
    {
        Rig = new MissionRig(author: r => Author(r, skipAble, name), dataDirectory: dataDirectory);
    }

    public Transform Player => Rig.Player.Transform;
    public bool SkipShows => Manager.SkipButton!.GameObject.ActiveSelf;

    public void Dispose() => Rig.Dispose();

    /// <summary>
    /// Takes the rig as a parameter because the Rig field is assigned only after the MissionRig
    /// constructor has returned.
    /// </summary>
    private void Author(MissionRig r, bool skipAble, string name)
    {
        var root = r.Player.GameObject;
        var model = new GameObject("Model", root.Transform);
        var skeleton = HumanSkeleton.Build(model, BodyProportions.Default);
        r.Player.Skeleton = skeleton;
        Model = model.AddComponent<Animator>();
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var controller = root.AddComponent<CharacterController>();
        controller.m_Character = model.Transform;
        controller.m_Grounder = new Grounder();
        root.AddComponent<TimelineHandler>().m_Character = Model;
        Aligner = root.AddComponent<GroundAligner>();
        Look = root.AddComponent<LookAtIK>();

        Manager = new GameObject("TimelineManager").AddComponent<TimelineManager>();
        var canvas = UiBuilder.Canvas("Cutscene UI");
        Manager.SkipButton = UiBuilder.Button(canvas.Transform, "Skip", "SKIP", Vector2.Zero, Vector2.Zero, new Vector2(160, 56), Engine.Rendering.Color.White, Engine.Rendering.Color.Black);
        Manager.TimelineEffect = new GameObject("Letterbox", canvas.Transform);
        Manager.TimelineEffect.SetActive(false);

        var cutscene = new GameObject(name);
        // Switched off before its components are added. Play brings it to life, and the last
        // marker switches it off again, which is what ends the cutscene.
        cutscene.SetActive(false);
        Shot = new GameObject("Flyover", cutscene.Transform).AddComponent<VirtualCamera>();
        Shot.Priority = 0;
        // The flight runs from (5, 42, 0) at 0 s to the roof at (5, 12, 20) at 4 s. The switch-off
        // marker sits at 9.95 s, later than the 9.9 s a skip jumps to, so it is still ahead after
        // a skip and ends a skipped showing in the same way as a full one.
        var asset = new TimelineBuilder("Intro")
            .Transform("Player", t => t.Path(0, 4, Engine.Tweening.Ease.InOutSine, (Roof + new Vector3(0, 30, -20), Quaternion.Identity), (Roof, Quaternion.Identity)))
            .Shots("Camera", t => t.Shot(0, 9, Shot, 50))
            .Markers(t => t.At(3, () => Calls.Add("3 s")).At(7, () => Calls.Add("7 s")).At(Length - 0.05, () => cutscene.SetActive(false)))
            .Build(Length);
        Director = cutscene.AddComponent<PlayableDirector>();
        Director.Asset = asset;
        Events = cutscene.AddComponent<TimelineEvents>();
        Events.SkipAble = skipAble;
        Events.OnTimelineStart.Add(() => Calls.Add("start"));
        Events.OnTimelineEnd.Add(() => Calls.Add("end"));
        Controller = cutscene.AddComponent<TimelineController>();
        Controller.playableDirector = Director;
    }
}
