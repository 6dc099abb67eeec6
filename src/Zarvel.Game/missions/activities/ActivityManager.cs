using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Quel;

/// <summary>
/// Lists the scene's activities and switches on the one whose level is the stored "Activity", switching
/// every other off; complete and fail requests go to that one. Its accessor does not search the scene.
/// </summary>
public sealed class ActivityManager : Component
{
    private static readonly RuntimeSlot<ActivityManager> _Instance = new();

    public bool InitFromGameManager = true;
    /// <summary>In search order.</summary>
    public ActivityData[] Activity = [];
    /// <summary>The activity switched on by the last <see cref="NextActivity"/> that found one.</summary>
    public Activity? currentActivity;

    /// <summary>The manager that took the slot when it woke; empty before that.</summary>
    public static ActivityManager? Instance => _Instance.Value is { IsDestroyed: false } m ? m : null;

    protected override void Wake()
    {
        if (Instance == null) _Instance.Value = this;
        // Without a game manager (none in the scene yet) there is no init list to join.
        var gm = GameManager.Instance;
        if (InitFromGameManager && gm != null) gm.m_InitAllBehavior += Init;
    }

    public void Init() => NextActivity();

    /// <summary>Switches every activity off, then the first one of the stored level on.</summary>
    public void NextActivity()
    {
        foreach (var entry in Activity) entry.m_Activity!.GameObject.SetActive(false);
        int level = Settings.GetInt("Activity");
        foreach (var entry in Activity)
        {
            if (entry.LevelIndex != level) continue;
            entry.m_Activity!.GameObject.SetActive(true);
            currentActivity = entry.m_Activity;
            return;
        }
    }

    public void CurrentActivityComplete() => currentActivity?.ActivityComplete();

    public void CurrentActivityFailed() => currentActivity?.ActivityFailed();

    /// <summary>Unlocks the next level when the one played is the highest unlocked.</summary>
    public void NexActivityUnlock()
    {
        int u = Settings.GetInt("UnlockLevel");
        if (Settings.GetInt("Activity") == u) Settings.SetInt("UnlockLevel", u + 1);
    }

    /// <summary>The complete screen offers a random level instead of the next one.</summary>
    public void Last() => UIManager.Instance!.LastLevel();

    public void SetPlayerPos(Transform t) => GameManager.Instance!.SetPlayerPosition(t);

    public void CamShake() => CameraManager.Instance!.Shake();

    /// <summary>True stops the persistent music, false starts it; without a music player nothing happens.</summary>
    public void MainSoundHandle(bool status) => AudioScript.Instance?.SoundHandle(status);

    public void PrintInfo(Strings str) => UIManager.Instance!.HelpSentence(str);

    /// <summary>The level index of <see cref="currentActivity"/>'s entry, or null.</summary>
    public int? CurrentLevelIndex
    {
        get
        {
            foreach (var entry in Activity) if (entry.m_Activity == currentActivity && currentActivity != null) return entry.LevelIndex;
            return null;
        }
    }
}
