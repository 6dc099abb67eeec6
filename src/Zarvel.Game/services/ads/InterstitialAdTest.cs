/*
 * Keeps one Facebook interstitial loading or ready and replaces it after each show; when it is not
 * ready, the request passes to AdmobScript's chain once POP is 1. Start makes the first load, and
 * isLoaded, set by the Loaded event, decides which way ShowInterstitial goes.
 */
using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>The Facebook interstitial: the first choice of an interstitial request outside Amazon builds.</summary>
public sealed class InterstitialAdTest : Component
{
    private static readonly RuntimeSlot<InterstitialAdTest> Instance = new();

    private SimulatedInterstitial? interstitialAd;
    private bool isLoaded;

    public static InterstitialAdTest? instance => Instance.Value is { IsDestroyed: false } i ? i : null;

    /// <summary>The current Facebook interstitial.</summary>
    public SimulatedInterstitial? Ad => interstitialAd;

    protected override void Start()
    {
        Instance.Value = this;
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (interstitialAd is { State: not AdState.Showing } old) old.Dispose();
        var ad = PlatformServices.Current.Ads.Facebook.CreateInterstitial(AddIds.FBInit);
        ad.Loaded += () =>
        {
            Log.Info("Interstitial ad loaded.");
            isLoaded = true;
        };
        ad.FailedToLoad += error => Log.Info("Interstitial ad failed to load with error: " + error);
        ad.Impression += () => Log.Info("Interstitial ad logged impression.");
        ad.Clicked += () => Log.Info("Interstitial ad clicked.");
        interstitialAd = ad;
        // Cleared before Load, so that a Loaded event raised during that call is not overwritten.
        isLoaded = false;
        ad.Load();
    }

    public void ShowInterstitial()
    {
        if (isLoaded)
        {
            interstitialAd!.Show();
            isLoaded = false;
            LoadInterstitial();
        }
        else if (Settings.GetInt(AdKeys.POP) == 1)
        {
            AdmobScript.instance?.showInterstitial();
            // Starting over gives the Facebook ad another chance after a failed or still pending
            // load, whose ad LoadInterstitial disposes.
            LoadInterstitial();
        }
    }
}
