using System.Collections;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Timing;

namespace Quel;

/// <summary>
/// One mission. Its object is authored active and switches itself off when it wakes; the activity manager
/// switches on the one of the chosen level. Each time it is switched on it places the player, reports its
/// start, and fires <see cref="OnInit"/> <see cref="OnInitDelayTimer"/> seconds later (never in the frame
/// it was switched on). Completing shows the complete screen and pays <see cref="Cash"/>; failing shows the
/// failed screen. Every request runs its whole sequence, however often it comes.
/// </summary>
public sealed class Activity : Component
{
    public Transform? PlayerInitPosition;
    public int Cash = 100;
    public float OnInitDelayTimer;
    public readonly EventList OnInit = new();
    public readonly EventList OnComplete = new();
    public readonly EventList OnFailed = new();
    public UIManager? UI;

    /// <summary>What last happened, for reports; nothing gates on it.</summary>
    public ActivityPhase Phase { get; private set; }

    protected override void Wake() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        Phase = ActivityPhase.Starting;
        Init();
        StartSequence(StartUp());
    }

    protected override void OnDisable() => Phase = ActivityPhase.Dormant;

    public void Init()
    {
        UI = UIManager.Instance;
        var gameManager = GameManager.Instance!;
        if (PlayerInitPosition != null) gameManager.SetPlayerPosition(PlayerInitPosition);
        gameManager.GoogleAnalytic(GameObject.Name + " Activity Start");
    }

    /// <summary>Fires <see cref="OnInit"/> again after the delay; <see cref="Init"/> is not repeated.</summary>
    public void OnActivityInit() => StartSequence(StartUp());

    /// <summary>Completes the activity after <paramref name="delay"/> seconds of game time, unless it is switched off first.</summary>
    public void ActivityComplete(float delay) => StartSequence(CompleteAfter(delay));

    public void ActivityComplete()
    {
        // Never switched on: there is no screen to show.
        if (UI == null) return;
        Phase = ActivityPhase.Completed;
        UI.MissionComplete(Cash);
        GameManager.Instance!.GoogleAnalytic(GameObject.Name + " Activity Completed");
        OnComplete.Invoke();
        GameManager.Instance!.Ads();
    }

    public void ActivityFailed()
    {
        if (UI == null) return;
        Phase = ActivityPhase.Failed;
        UI.MissionFailed();
        OnFailed.Invoke();
        GameManager.Instance!.GoogleAnalytic(GameObject.Name + " Activity Failed");
        GameManager.Instance!.Ads();
    }

    private IEnumerator StartUp()
    {
        yield return new WaitSeconds(OnInitDelayTimer);
        if (Phase == ActivityPhase.Starting) Phase = ActivityPhase.Running;
        OnInit.Invoke();
    }

    private IEnumerator CompleteAfter(float delay)
    {
        yield return new WaitSeconds(delay);
        ActivityComplete();
    }
}
