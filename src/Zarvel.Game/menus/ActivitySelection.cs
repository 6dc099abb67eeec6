using Zarvel.Engine.Input;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// A plain list of the activities (the buttons under <see cref="ActivityParent"/>, in index order),
/// unlocked from 0 up to "UnlockActivity"; a choice stores "Activity" and a button loads the level scene.
/// Activities unlock by play: "UnlockActivity" follows "UnlockLevel" up (never down) when the list opens.
/// </summary>
public sealed class ActivitySelection : Component
{
    public Transform? ActivityParent;
    public Slider? loadingBar;
    public GameObject? loadingPanel;

    private bool loading;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        UnlockLevels();
        GC.Collect();
        Controls.CaptureCursor = false;
    }

    private void UnlockLevels()
    {
        int byPlay = Settings.GetInt(ProgressKeys.UnlockLevel);
        if (byPlay > Settings.GetInt(ProgressKeys.UnlockActivity)) Settings.SetInt(ProgressKeys.UnlockActivity, byPlay);
        if (ActivityParent == null) return;
        int highest = Math.Max(0, Settings.GetInt(ProgressKeys.UnlockActivity));
        for (int i = 0; i <= highest && i < ActivityParent.ChildCount; i++)
            if (ActivityParent.GetChild(i).GameObject.GetComponent<Button>() is { } button) button.Interactable = true;
    }

    public void selectLevel(int levelIndex) => Settings.SetInt(ProgressKeys.Activity, levelIndex);

    public void levelLoadSelection(string sceneName)
    {
        if (loading) return;
        loading = true;
        StartSequence(LevelLoad.Level(loadingPanel, loadingBar, sceneName));
    }
}
