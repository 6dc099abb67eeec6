using Zarvel.Engine.Logging;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// The level selection: two pages of level buttons, unlocked from 0 up to "UnlockLevel"; choosing one
/// stores it as "Activity", marks it and arms the next button, which loads the level scene.
/// </summary>
public sealed class LevelSelection : Component
{
    public const string NextTweenId = "next";

    public GameObject? LvlHolder1st;
    public GameObject? LevelHolder2nd;
    public GameObject? LeftBtn;
    public GameObject? RightBtn;
    public Button? NextBtn;
    /// <summary>The next button's shine, switched on once a level is chosen.</summary>
    public GameObject? NextShine;
    /// <summary>One button per level in level order; each button's first child is its selection marker.</summary>
    public Button[] Levels = [];
    public Slider? loadingBar;
    public GameObject? loadingPanel;

    private bool loading;

    protected override void Start()
    {
        UnlockLevels();
        GoogleAnalytic("LevelSelection");
    }

    /// <summary>
    /// Buttons 0 to "UnlockLevel" become interactable (the rest keep their locked state); a stored value
    /// past the last button stops there, and one below 0 (a hand-edited file) still leaves level 0 playable.
    /// </summary>
    private void UnlockLevels()
    {
        int highest = Math.Max(0, Settings.GetInt(ProgressKeys.UnlockLevel));
        for (int i = 0; i <= highest && i < Levels.Length; i++) Levels[i].Interactable = true;
    }

    public void LeftLevels()
    {
        LvlHolder1st?.SetActive(true);
        RightBtn?.SetActive(true);
        LevelHolder2nd?.SetActive(false);
        LeftBtn?.SetActive(false);
    }

    public void RightLevels()
    {
        LvlHolder1st?.SetActive(false);
        RightBtn?.SetActive(false);
        LevelHolder2nd?.SetActive(true);
        LeftBtn?.SetActive(true);
    }

    /// <summary>Chooses a level: "Activity", the armed next button and the marker. A level that does not exist or is locked cannot be chosen.</summary>
    public void selectLevel(int levelIndex)
    {
        if ((uint)levelIndex >= (uint)Levels.Length || !Levels[levelIndex].Interactable)
        {
            Log.Warning($"Level {levelIndex} cannot be chosen: it is locked or there is no such level.");
            return;
        }
        Settings.SetInt(ProgressKeys.Activity, levelIndex);
        if (NextBtn != null) NextBtn.Interactable = true;
        Tweens.Restart(NextTweenId);
        NextShine?.SetActive(true);
        foreach (var level in Levels) Marker(level)?.SetActive(false);
        Marker(Levels[levelIndex])?.SetActive(true);
    }

    /// <summary>Loads <paramref name="scenName"/> (the next button's: the level scene), once.</summary>
    public void LoadScene(string scenName)
    {
        if (loading) return;
        loading = true;
        StartSequence(LevelLoad.Level(loadingPanel, loadingBar, scenName));
    }

    public void GoogleAnalytic(string str)
    {
        MenuCalls.ScreenView(str);
        Log.Info(str);
    }

    public void Ads() => MenuCalls.Interstitial("No Ads");

    private static GameObject? Marker(Button level) => level.Transform.ChildCount > 0 ? level.Transform.GetChild(0).GameObject : null;
}
