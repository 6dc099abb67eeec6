using System.Collections;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Quel;

/// <summary>
/// The gameplay HUD: fades the on-screen controls and the indicators out while control is taken from the
/// player, shows the mission-complete screen with its reward and the mission-failed screen, carries the
/// operations of their buttons (double reward, next, random and skip level, scene load with a progress
/// bar), and types hints and help sentences one character per frame.
/// </summary>
public sealed class UIManager : Component, IUpdateOptimizer
{
    public const string HintTweenId = "hint";
    public const float HintSeconds = 4f;
    public const float HintRewoundSeconds = 2f;
    /// <summary>Random levels are drawn from 0 to this, inclusive.</summary>
    public const int HighestRandomLevel = 3;

    private static readonly RuntimeSlot<UIManager> _Instance = new();

    public bool InitFromGameManager = true;
    /// <summary>The contextual action button; hidden at init, shown and wired by <see cref="ButtonEventsAssign"/>.</summary>
    public Button? ActionButton;
    public CanvasGroup? ControlsGroup;
    public CanvasGroup? HUDIndicatorGroup;
    public Text? MissionRewardTxt;
    public GameObject? MissionCompletePanel;
    public GameObject? MissionFailedPanel;
    public Button? NextBtn;
    /// <summary>Shown instead of <see cref="NextBtn"/> on the last level.</summary>
    public Button? RandomNextBtn;
    public GameObject? infoPanel;
    public Text? infoText;
    /// <summary>Carries the tweens with the id "hint" (its entrance).</summary>
    public GameObject? HintPanel;
    public Text? HintTxt;
    public GameObject? Loading;
    public Slider? LoadingSlider;
    public Text? LoadingText;
    /// <summary>The reward paid by the last <see cref="MissionComplete"/>.</summary>
    public int LvlReward;
    public SceneLoad? operation;
    public GameManager? gameManager;
    /// <summary>Control is taken from the player.</summary>
    public bool isFocus;
    private GameManager.TickUpdate? tick;
    private Sequence? hinting;
    private Sequence? helping;

    /// <summary>The scene's HUD; searches the loaded scenes while the slot is empty or destroyed.</summary>
    public static UIManager? Instance => SceneSingleton.Resolve(_Instance);

    protected override void Wake()
    {
        SceneSingleton.Claim(_Instance, this);
        // Without a game manager (none in the scene yet) there is no init list to join.
        var gm = GameManager.Instance;
        if (InitFromGameManager && gm != null) gm.m_InitAllBehavior += Init;
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    protected override void OnEnable() => AddUpdate();
    protected override void OnDisable() => RemoveUpdate();

    public void AddUpdate()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.m_TickUpdate += tick ??= TickUpdate;
    }

    public void RemoveUpdate()
    {
        var gm = GameManager.Instance;
        if (gm != null && tick != null) gm.m_TickUpdate -= tick;
    }

    public void TickUpdate() => HudFader();

    /// <summary>Caches the game manager, hides the controls (they fade in over a second) and the action button.</summary>
    public void Init()
    {
        gameManager = GameManager.Instance;
        ControlsGroup!.Alpha = 0f;
        ActionButton!.GameObject.SetActive(false);
    }

    /// <summary>Controls and indicators move towards hidden while focused, shown otherwise, by the frame's game time.</summary>
    public void HudFader()
    {
        float target = isFocus ? 0f : 1f;
        float step = Time.DeltaTime;
        if (ControlsGroup != null) ControlsGroup.Alpha = GameMath.MoveTowards(ControlsGroup.Alpha, target, step);
        if (HUDIndicatorGroup != null) HUDIndicatorGroup.Alpha = GameMath.MoveTowards(HUDIndicatorGroup.Alpha, target, step);
    }

    /// <summary>True takes control from the player (dialogue, cutscene, focus shot, mission screen); false gives it back.</summary>
    public void Focus(bool focus)
    {
        isFocus = focus;
        gameManager!.SetControlls(!focus);
    }

    /// <summary>Hides the indicators at once (true) or shows them (false); the game's time scale is the caller's.</summary>
    public void Pause(bool status) => HUDIndicatorGroup!.Alpha = status ? 0f : 1f;

    public void MissionComplete(int Coins)
    {
        MissionCompletePanel!.SetActive(true);
        Settings.SetInt("Cash", Settings.GetInt("Cash") + Coins);
        MissionRewardTxt!.Value = "X" + Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LvlReward = Coins;
        Focus(true);
    }

    public void MissionFailed()
    {
        MissionFailedPanel!.SetActive(true);
        Focus(true);
    }

    /// <summary>Pays twice the level reward more (on top of what the completion paid) and shows twice the reward.</summary>
    public void DoubleReward()
    {
        Settings.SetInt("Cash", Settings.GetInt("Cash") + 2 * LvlReward);
        MissionRewardTxt!.Value = "X" + (2 * LvlReward).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void LastLevel()
    {
        NextBtn!.GameObject.SetActive(false);
        RandomNextBtn!.GameObject.SetActive(true);
    }

    /// <summary>The next level number, with no upper bound.</summary>
    public void Next() => Settings.SetInt("Activity", Settings.GetInt("Activity") + 1);

    public void RandomLevel() => Settings.SetInt("Activity", GameRandom.Range(0, HighestRandomLevel + 1));

    /// <summary>Completes the current activity at once, reward included.</summary>
    public void SkipLevel() => ActivityManager.Instance?.currentActivity?.ActivityComplete();

    /// <summary>Loads the scene named <paramref name="str"/> in place of this one behind the loading screen.</summary>
    public void LoadScene(string str) => StartSequence(LoadingSequence(str));

    /// <summary>
    /// Shows the hint box, restarts its entrance and types <paramref name="str"/>; the box is rewound 4 s
    /// after the last character and hidden 2 s later. A new hint replaces one still on show.
    /// </summary>
    public void HintTextShow(string str)
    {
        HintPanel!.SetActive(true);
        Tweens.Restart(HintTweenId);
        StopSequence(hinting);
        hinting = StartSequence(Hint(str));
    }

    /// <summary>Opens the info panel and types the sentence into it, replacing one still being typed; the panel stays open.</summary>
    public void HelpSentence(Strings str)
    {
        infoPanel!.SetActive(true);
        StopSequence(helping);
        helping = TypedText.Start(this, infoText!, str.helpSentence);
    }

    public float BoolFloat(bool Value, float PositiveValue, float NegativeValue) => Value ? PositiveValue : NegativeValue;

    /// <summary>True when <paramref name="value"/> is approximately <paramref name="PositiveValue"/>; the negative value plays no part.</summary>
    public bool FloatBool(float value, float PositiveValue, float NegativeValue) => GameMath.Approximately(value, PositiveValue);

    private IEnumerator Hint(string str)
    {
        var typing = TypedText.Type(HintTxt!, str);
        while (typing.MoveNext()) yield return typing.Current;
        yield return new WaitSeconds(HintSeconds);
        Tweens.Rewind(HintTweenId);
        yield return new WaitSeconds(HintRewoundSeconds);
        HintPanel!.SetActive(false);
    }

    private IEnumerator LoadingSequence(string str)
    {
        Time.TimeScale = 1f;
        Loading!.SetActive(true);
        operation = Runtime.Scenes.LoadAsync(str);
        while (!operation.IsDone)
        {
            LoadingDisplay.Show(LoadingSlider!, LoadingText!, operation.Progress);
            yield return null;
        }
    }
}
