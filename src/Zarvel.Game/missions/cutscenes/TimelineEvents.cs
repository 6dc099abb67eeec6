using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Quel;

/// <summary>
/// On a cutscene's object: switched on, it starts the cutscene mode (its cameras, its other characters
/// handed to the timeline, the skip rule, cameras aimed at the player, its start list); switched off, it
/// ends it. The skip rule: the first showing is never skippable; later ones (the key named like this
/// object is 1) show the skip button if <see cref="SkipAble"/>.
/// </summary>
public sealed class TimelineEvents : Component
{
    public bool SkipAble;
    public GameObject? Cameras;
    public TimelineHandler[] OtherCharacters = [];
    public VirtualCamera[] VCamLookAt = [];
    public VirtualCamera[] VCamFollow = [];
    public readonly EventList OnTimelineStart = new();
    public readonly EventList OnTimelineEnd = new();

    protected override void OnEnable()
    {
        Cameras?.SetActive(true);
        foreach (var c in OtherCharacters) c.IsTimeLine(true);
        var manager = TimelineManager.Instance!;
        if (Settings.GetInt(Name) == 1) manager.SkipButtonHandler(SkipAble);
        else
        {
            manager.SkipButtonHandler(false);
            Settings.SetInt(Name, 1);
        }
        manager.isTimeLine(true);
        var player = GameManager.Instance!.Player!.Transform;
        foreach (var v in VCamFollow) v.Follow = player;
        foreach (var v in VCamLookAt) v.LookAt = player;
        OnTimelineStart.Invoke();
    }

    protected override void OnDisable()
    {
        Cameras?.SetActive(false);
        foreach (var c in OtherCharacters) c.IsTimeLine(false);
        var manager = TimelineManager.Instance!;
        manager.SkipButtonHandler(false);
        manager.isTimeLine(false);
        OnTimelineEnd.Invoke();
    }
}
