using Zarvel.Engine;
using Zarvel.Engine.Cameras;
using Zarvel.Engine.IK;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timeline;
using Zarvel.Engine.UI;

namespace Quel;

/// <summary>
/// Switches the game into cutscene mode and out of it: the player's model goes to the timeline and his
/// control and head look-at go away, the HUD fades, the cutscene overlay shows and the camera brain updates
/// smartly; back in gameplay the brain is on the fixed step. Offers the skip button, which jumps the
/// cutscene to its last tenth of a second. Its accessor does not search the scene.
/// </summary>
public sealed class TimelineManager : Component
{
    /// <summary>The skip leaves this much of the cutscene to play: 0.1 as a single, widened.</summary>
    public const double SkipLeaves = 0.1f;

    private static readonly RuntimeSlot<TimelineManager> _Instance = new();

    public bool InitFromGameManager = true;
    public Button? SkipButton;
    /// <summary>Shown only while a cutscene plays.</summary>
    public GameObject? TimelineEffect;
    public TimelineHandler? Player;
    public LookAtIK? LIK;

    /// <summary>The cutscene being played.</summary>
    public PlayableDirector? playableDirector { get; set; }

    public bool IsTimelinePlaying { get; set; }

    /// <summary>The manager that took the slot when it woke; empty before that.</summary>
    public static TimelineManager? Instance => _Instance.Value is { IsDestroyed: false } m ? m : null;

    protected override void Wake()
    {
        if (Instance == null) _Instance.Value = this;
        var gm = GameManager.Instance;
        if (InitFromGameManager && gm != null) gm.m_InitAllBehavior += Init;
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init()
    {
        Player = GameManager.Instance!.Player!.GetComponent<TimelineHandler>();
        LIK = Player?.GetComponentInChildren<LookAtIK>(includeInactive: true);
        SkipButtonHandler(false);
    }

    /// <summary>Switches the cutscene's object on (its events start the cutscene mode), plays it, and wires the skip button to it alone.</summary>
    public void PlayFromTimelines(PlayableDirector m_Director)
    {
        playableDirector = m_Director;
        m_Director.GameObject.SetActive(true);
        m_Director.Play();
        SkipButton!.OnClick.RemoveAll();
        SkipButton.OnClick.Add(SkipCutscene);
    }

    public void isTimeLine(bool status)
    {
        IsTimelinePlaying = status;
        playableDirector?.GameObject.SetActive(status);
        LIK = Player?.GetComponentInChildren<LookAtIK>(includeInactive: true);
        if (LIK != null) LIK.Enabled = !status;
        Player?.IsTimeLine(status);
        UIManager.Instance!.Focus(status);
        TimelineEffect?.SetActive(status);
        CameraManager.Instance!.CameraBrain!.UpdateMode = status ? CameraUpdateMode.Smart : CameraUpdateMode.FixedStep;
    }

    public void SkipButtonHandler(bool skiable) => SkipButton?.GameObject.SetActive(skiable);

    /// <summary>Jumps the cutscene to its last tenth of a second, which still plays (its end switches it off).</summary>
    public void SkipCutscene()
    {
        var d = playableDirector!;
        d.Time = Math.Max(0, d.Duration - SkipLeaves);
    }
}
