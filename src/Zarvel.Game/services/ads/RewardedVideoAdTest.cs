/*
 * Keeps a Facebook rewarded video loaded ahead of time and shows it on request. Start registers
 * the component and begins the first load; the Loaded event sets isLoaded, which ShowRewardedVideo
 * checks, then clears before loading a successor. While nothing is loaded, a request can fall back
 * to an interstitial.
 */
using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>
/// The Facebook rewarded video: the first choice of a rewarded request outside Amazon builds. No reward
/// callback is attached: nothing is granted on completion.
/// </summary>
public sealed class RewardedVideoAdTest : Component
{
    private static readonly RuntimeSlot<RewardedVideoAdTest> Instance = new();

    private SimulatedRewardedVideo? rewardedVideoAd;
    private bool isLoaded;

    public static RewardedVideoAdTest? instance => Instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Start()
    {
        Instance.Value = this;
        LoadRewardedVideo();
    }

    public void LoadRewardedVideo()
    {
        // An ad still on screen is left undisposed, since ShowRewardedVideo calls this right after
        // Show.
        if (rewardedVideoAd is { State: not AdState.Showing } old) old.Dispose();
        var ad = PlatformServices.Current.Ads.Facebook.CreateRewardedVideo(AddIds.FBRv);
        ad.Loaded += () =>
        {
            Log.Info("RewardedVideo ad loaded.");
            isLoaded = true;
        };
        ad.FailedToLoad += error => Log.Info("RewardedVideo ad failed to load with error: " + error);
        ad.Impression += () => Log.Info("RewardedVideo ad logged impression.");
        ad.Clicked += () => Log.Info("RewardedVideo ad clicked.");
        rewardedVideoAd = ad;
        // Reset before Load, so a Loaded event raised during that call is not overwritten.
        isLoaded = false;
        ad.Load();
    }

    /// <summary>
    /// Without a loaded ad, POP must be 1 for the interstitial and a new load; otherwise the call
    /// does nothing.
    /// </summary>
    public void ShowRewardedVideo()
    {
        if (isLoaded)
        {
            rewardedVideoAd!.Show();
            isLoaded = false;
            LoadRewardedVideo();
        }
        else if (Settings.GetInt(AdKeys.POP) == 1)
        {
            AdmobScript.instance?.showInterstitial();
            LoadRewardedVideo();
        }
    }
}
