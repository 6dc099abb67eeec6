using System.Globalization;
using Zarvel.Engine.Input;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// The main menu: the "Cash" balance, loading the next screen behind a bar and percentage, 50 more cash
/// at once (with a rewarded video asked for), rating, the privacy policy and more games.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>Text key of the privacy policy's web address; empty (the default) means there is none to open.</summary>
    public const string PrivacyPolicyUrlKey = "PrivacyPolicyUrl";
    public const int MoreCashAmount = 50;
    public const string PrivacyNotSet = "The privacy policy page is not set.";
    public const string PrivacyNotWeb = "The privacy policy address is not a web page.";
    public const string PrivacyOpened = "The privacy policy opens in your browser.";

    public Slider? LoadingSlider;
    public Text? LoadingText;
    public GameObject? Loading;
    public Text? UserCoins;
    /// <summary>Where short answers to the player go (the privacy policy's); optional.</summary>
    public Text? Notice;
    private SceneLoad? operation;

    /// <summary>The load under way, if any.</summary>
    public SceneLoad? Operation => operation;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        GoogleAnalytic("MainMenu");
        // The engine frees a scene's assets with the scene; what is left to do is the collection.
        GC.Collect();
        Controls.CaptureCursor = false;
        SetCash();
    }

    private void SetCash()
    {
        if (UserCoins != null) UserCoins.Value = Balances.Read(Settings.GetInt(ProgressKeys.Cash)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Loads <paramref name="scene"/> behind the loading screen, after asking for an interstitial.</summary>
    public void SceneLoad(string scene)
    {
        if (operation != null) return;
        Adds();
        StartSequence(LevelLoad.Screen(Loading, LoadingSlider, LoadingText, scene, started => operation = started));
    }

    public void MoreGames() => MenuCalls.MoreGames("Ads Error");

    public void Rating() => MenuCalls.Rating("Rating");

    private void Adds() => MenuCalls.Interstitial("Ads Error");

    public void GoogleAnalytic(string Msg)
    {
        Log.Info(Msg);
        if (!MenuCalls.ScreenView(Msg)) Log.Info("Analytic Error");
    }

    /// <summary>50 more cash at once, whatever becomes of the rewarded video asked for after.</summary>
    public void MoreCash()
    {
        Settings.SetInt(ProgressKeys.Cash, Balances.Add(Settings.GetInt(ProgressKeys.Cash), MoreCashAmount));
        SetCash();
        MenuCalls.RewardedVideo("Ads Error");
    }

    /// <summary>Opens the page of the text key "PrivacyPolicyUrl" in the browser, or says why there is none.</summary>
    public void PrivacyPolicy()
    {
        string url = Settings.GetString(PrivacyPolicyUrlKey);
        string said = url.Length == 0 ? PrivacyNotSet : Runtime.Links.Open(url) ? PrivacyOpened : PrivacyNotWeb;
        if (Notice != null) Notice.Value = said;
        if (url.Length == 0) Log.Info(said);
    }
}
