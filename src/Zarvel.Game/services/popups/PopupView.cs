using System.Collections;
using System.Runtime.CompilerServices;
using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>
/// Asks the player to rate the game through the native rate dialog 2 s after its scene starts (once the
/// main menu has been left and unless the family switch has run), and says once per run when the
/// network cannot be reached.
/// </summary>
public sealed class PopupView : Component
{
    public const string RateTitle = "Like this game?";
    public const string RateMessage = "Please take a moment to rate it. Thanks for your support!";
    public const string NoInternetTitle = "No Internet!";
    public const string NoInternetMessage = "Please connect to internet and try again.";
    public const float RateDelaySeconds = 2f;

    private static readonly RuntimeSlot<StrongBox<bool>> Internet = new();

    private NativePopups? popups;

    /// <summary>True until the no-internet message has been shown in this run.</summary>
    public static bool internet
    {
        get => Internet.Value?.Value ?? true;
        private set => (Internet.Value ??= new StrongBox<bool>()).Value = value;
    }

    protected override void OnEnable()
    {
        popups = PlatformServices.Current.Popups;
        popups.RateUsPopupComplete += OnRateUSPopupComplete;
        popups.DialogPopupComplete += OnDialogPopupComplete;
        popups.MessagePopupComplete += OnMessagePopupComplete;
    }

    protected override void OnDisable()
    {
        if (popups == null) return;
        popups.RateUsPopupComplete -= OnRateUSPopupComplete;
        popups.DialogPopupComplete -= OnDialogPopupComplete;
        popups.MessagePopupComplete -= OnMessagePopupComplete;
    }

    protected override void Start() => StartSequence(RateLater());

    protected override void Frame()
    {
        if (PlatformServices.Current.Device.Reachable || !internet) return;
        OnMessagePopUp();
        internet = false;
    }

    public void ShowRNow()
    {
        if (Settings.GetInt(AdKeys.POP) == 1 && Settings.GetInt(AdKeys.MGRU) == 0) OnRatePopUp();
    }

    public void OnRatePopUp()
    {
        var platform = PlatformServices.Current;
        bool amazon = Settings.GetInt(AdKeys.AmazonAds) == 1;
        platform.Popups.ShowRatePopup(RateTitle, RateMessage, StoreLinks.PageFor(platform.Device.ApplicationId, amazon));
        GoogleAnalytics.instance?.LogScreen("RUR");
    }

    public void OnMessagePopUp() => PlatformServices.Current.Popups.ShowMessage(NoInternetTitle, NoInternetMessage);

    /// <summary>The plugin's own sample yes/no dialog; no flow of the game asks for it.</summary>
    public void OnDialogPopUp() =>
        PlatformServices.Current.Popups.ShowDialog("Are you sure?", "Do you want to visit the game's page?", AddIds.MoreGamesURL);

    public void OnRateUSPopupComplete(int state)
    {
        switch (state)
        {
            case NativePopups.Rate: Log.Info("Rate Button pressed"); break;
            case NativePopups.RemindLater: Log.Info("Remind Button pressed"); break;
            case NativePopups.Decline: Log.Info("Declined Button pressed"); break;
        }
    }

    public void OnDialogPopupComplete(int state)
    {
        switch (state)
        {
            case NativePopups.No: Log.Info("No button pressed"); break;
            case NativePopups.Yes: Log.Info("Yes button pressed"); break;
        }
    }

    public void OnMessagePopupComplete(int state) => Log.Info("Ok button Clicked");

    private IEnumerator RateLater()
    {
        yield return new WaitSeconds(RateDelaySeconds);
        ShowRNow();
    }
}
