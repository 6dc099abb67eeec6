/*
 * Builds the small, complete game scene that the mission tests run in, and a log that stands in
 * for analytics and ads. The constructor creates the runtime, then the objects with their
 * references, then lets the test's author callback change them, and last runs one frame unless
 * told not to. After that a test moves time only through Step or StepUntil, so its timing is exact
 * and repeatable. Disposing the rig disposes its runtime, so tests hold it in a using declaration.
 */
using System.Numerics;
using Quel;
using Zarvel.Engine;
using Zarvel.Engine.Animation;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Missions;

/// <summary>Records the analytics and ad calls of a run, and what else the test writes into the same list.</summary>
internal sealed class CallLog : IScreenAnalytics, IInterstitialAds
{
    /// <summary>
    /// Analytics, ads and the test's own entries share one list, so a test can check their order
    /// relative to each other and not just that they happened.
    /// </summary>
    public readonly List<string> Calls = new();
    public void LogScreen(string title) => Calls.Add("analytics: " + title);
    public void Show_Ads() => Calls.Add("ads");
}

/// <summary>
/// A gameplay scene in small: a game manager whose player has a disabled input component (so its control
/// flag can be watched), cameras, a HUD with every panel the manager shows, a dialogue box with its open
/// and close fades, a fader, and an activity manager over activities of the given levels. One frame has
/// run when it is built, so the init list has too (unless <paramref name="start"/> is false).
/// </summary>
internal sealed class MissionRig : IDisposable
{
    /// <summary>
    /// Each step advances by the same amount, so seconds turn into frame counts: 60 frames are one
    /// second, and a 0.25 s tween takes 15.
    /// </summary>
    public const float Dt = 1f / 60f;

    public readonly Runtime Runtime;
    public readonly CallLog Log = new();
    public readonly GameManager GameManager;
    public readonly Animator Player;
    public readonly ControllerInputManager Controls;
    public readonly CameraManager Cameras;
    public readonly UIManager UI;
    public readonly DialogueManager Dialogues;
    public readonly Fading Fading;
    public readonly ActivityManager Manager;
    public readonly Activity[] Activities;

    /// <param name="dataDirectory">A data folder that outlives the rig (a restart of the game); a fresh one by default.</param>
    public MissionRig(int[]? levels = null, bool managerInitFromGameManager = true, bool start = true, Action<MissionRig>? author = null, string? dataDirectory = null)
    {
        // This has to come first: the game objects below are created without being passed a
        // runtime, so one must already exist. A null folder gives each rig fresh settings, while a
        // shared one lets a second rig read what the first stored.
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDirectory });
        // These are static members, so each new rig replaces the log that the rig before it put
        // there.
        GameServices.Analytics = Log;
        GameServices.Ads = Log;
        // Held back as a scene build holds them, so everything is authored when it wakes.
        using (Runtime.Scenes.SuspendActivation())
        {
            GameManager = new GameObject("GameManager").AddComponent<GameManager>();
            Player = Character("Player", Vector3.Zero);
            // Trigger volumes pick out the player by this tag.
            Player.GameObject.Tag = "Player";
            Controls = Player.GameObject.AddComponent<ControllerInputManager>();
            Controls.Enabled = false;
            GameManager.Player = Player;
            Cameras = BuildCameras();
            UI = BuildHud();
            Dialogues = BuildDialogueBox();
            Fading = BuildFader();
            Manager = new GameObject("ActivityManager").AddComponent<ActivityManager>();
            Manager.InitFromGameManager = managerInitFromGameManager;
            // With no levels given there is one activity, at level 0.
            levels ??= [0];
            Activities = new Activity[levels.Length];
            Manager.Activity = new ActivityData[levels.Length];
            for (int i = 0; i < levels.Length; i++)
            {
                // The position is part of the name because levels may repeat: [2, 2] gives
                // Level2-0 and Level2-1. Activities[i] and Manager.Activity[i] belong together.
                Activities[i] = new GameObject($"Level{levels[i]}-{i}").AddComponent<Activity>();
                Manager.Activity[i] = new ActivityData { LevelIndex = levels[i], m_Activity = Activities[i] };
            }
        }
        // The fields are all assigned by now and no frame has run, so the callback may use any
        // part of the rig, add further objects, or clear references, and the first frame sees the
        // result.
        author?.Invoke(this);
        if (start) Step();
    }

    public GameObject CompletePanel => UI.MissionCompletePanel!;
    public GameObject FailedPanel => UI.MissionFailedPanel!;
    /// <summary>
    /// Read from the settings on each access, so it shows what is stored at that moment.
    /// </summary>
    public int Cash => Runtime.Settings.GetInt("Cash");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Dt);
    }

    /// <summary>Frames until <paramref name="condition"/> holds (at most <paramref name="limit"/>); returns how many ran.</summary>
    public int StepUntil(Func<bool> condition, int limit = 2000)
    {
        int n = 0;
        // The condition is tested before each frame, so 0 is returned when it holds already. It is
        // evaluated again after the loop and should therefore have no side effects; becoming true
        // on the very last allowed frame still passes.
        while (!condition() && n < limit)
        {
            Step();
            n++;
        }
        Assert.True(condition(), $"not reached within {limit} frames");
        return n;
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>A character with "Idle", "None", "Wave", "Talk" and "Dead" states and the "Action" flag.</summary>
    public static Animator Character(string name, Vector3 position)
    {
        // Static, so that a scene definition can make a character without a rig. The states carry
        // no clips: what counts is which state is playing and whether it loops, "None" and "Dead"
        // being the two that do not.
        var g = new AnimationGraph(name);
        g.AddBool("Action");
        var layer = g.BaseLayer;
        layer.DefaultState = layer.AddState("Idle", null, loop: true);
        layer.AddState("None", null);
        layer.AddState("Wave", null, loop: true);
        layer.AddState("Talk", null, loop: true);
        layer.AddState("Dead", null);
        var o = new GameObject(name);
        o.Transform.Position = position;
        var animator = o.AddComponent<Animator>();
        animator.Graph = g;
        return animator;
    }

    private static CameraManager BuildCameras()
    {
        var brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
        brain.GameObject.AddComponent<Camera>();
        var manager = new GameObject("CameraManager").AddComponent<CameraManager>();
        manager.CameraBrain = brain;
        manager.MainCamera = new GameObject("Rig").AddComponent<FreeLookCamera>();
        manager.DefaultCameraShaker = new GameObject("Shaker").AddComponent<CameraImpulseSource>();
        return manager;
    }

    private static UIManager BuildHud()
    {
        var canvas = UiBuilder.Canvas("HUD");
        var root = canvas.Transform;
        var ui = canvas.GameObject.AddComponent<UIManager>();
        ui.ControlsGroup = Group(root, "Controls");
        ui.HUDIndicatorGroup = Group(root, "Indicators");
        ui.ActionButton = Button(root, "ActionButton");
        // Panels are hidden only after their children exist, and they start hidden so that a test
        // finding one active knows that the HUD opened it.
        ui.MissionCompletePanel = new GameObject("MissionComplete", root);
        ui.MissionRewardTxt = new GameObject("Reward", ui.MissionCompletePanel.Transform).AddComponent<Text>();
        ui.NextBtn = Button(ui.MissionCompletePanel.Transform, "Next");
        ui.RandomNextBtn = Button(ui.MissionCompletePanel.Transform, "RandomNext");
        ui.RandomNextBtn.GameObject.SetActive(false);
        ui.MissionCompletePanel.SetActive(false);
        ui.MissionFailedPanel = new GameObject("MissionFailed", root);
        ui.MissionFailedPanel.SetActive(false);
        ui.infoPanel = new GameObject("Info", root);
        ui.infoText = new GameObject("Text", ui.infoPanel.Transform).AddComponent<Text>();
        ui.infoPanel.SetActive(false);
        ui.HintPanel = new GameObject("Hint", root);
        ui.HintTxt = new GameObject("Text", ui.HintPanel.Transform).AddComponent<Text>();
        ui.HintPanel.AddComponent<CanvasGroup>();
        // With From set, the tween runs from alpha 0 up to the group's own value, so rewinding it
        // puts the hint back to invisible. AutoPlay is off so that it plays when the HUD asks for
        // it, and the Id tells it apart from other tweens on the panel.
        var entrance = ui.HintPanel.AddComponent<FadeTween>();
        entrance.Id = UIManager.HintTweenId;
        entrance.From = true;
        entrance.Value = 0f;
        entrance.Duration = 0.25f;
        entrance.AutoPlay = false;
        ui.HintPanel.SetActive(false);
        ui.Loading = new GameObject("Loading", root);
        ui.LoadingSlider = new GameObject("Bar", ui.Loading.Transform).AddComponent<Slider>();
        ui.LoadingText = new GameObject("Percent", ui.Loading.Transform).AddComponent<Text>();
        ui.Loading.SetActive(false);
        return ui;
    }

    private static DialogueManager BuildDialogueBox()
    {
        var canvas = UiBuilder.Canvas("Dialogue");
        var manager = canvas.GameObject.AddComponent<DialogueManager>();
        var box = new GameObject("DialogueBox", canvas.Transform);
        box.AddComponent<CanvasGroup>().Alpha = 0f;
        // Both fades sit on the same object and act on the same alpha, so the Id is what
        // distinguishes opening (to 1) from closing (to 0). The box starts at 0, the state that a
        // close leaves behind.
        foreach (var (id, to) in new[] { (DialogueManager.OpenTweenId, 1f), (DialogueManager.CloseTweenId, 0f) })
        {
            var fade = box.AddComponent<FadeTween>();
            fade.Id = id;
            fade.Value = to;
            fade.Duration = 0.25f;
            fade.AutoPlay = false;
        }
        manager.DialogueBox = box;
        manager.nameText = new GameObject("Name", box.Transform).AddComponent<Text>();
        manager.dialogueText = new GameObject("Sentence", box.Transform).AddComponent<Text>();
        return manager;
    }

    private static Fading BuildFader()
    {
        var canvas = UiBuilder.Canvas("Fader", sortingOrder: 50);
        var fading = canvas.GameObject.AddComponent<Fading>();
        var overlay = new GameObject("Overlay", canvas.Transform);
        overlay.AddComponent<Image>().Color = Color.Black;
        fading.Fader = overlay.AddComponent<CanvasGroup>();
        // The overlay starts clear, not blocking and switched off, so an active or blocking
        // overlay in a test is the work of a fade.
        fading.Fader.Alpha = 0f;
        fading.Fader.BlocksRaycasts = false;
        overlay.SetActive(false);
        return fading;
    }

    private static CanvasGroup Group(Transform parent, string name) => new GameObject(name, parent).AddComponent<CanvasGroup>();

    private static Button Button(Transform parent, string name) =>
        UiBuilder.Button(parent, name, name, Vector2.Zero, Vector2.Zero, new Vector2(100, 40), Color.White, Color.Black);

    /// <summary>A dialogue shot at the speaker.</summary>
    public VirtualCamera Shot(string name = "Shot") => new GameObject(name).AddComponent<VirtualCamera>();
}
