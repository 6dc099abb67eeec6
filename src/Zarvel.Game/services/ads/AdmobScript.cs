/*
 * Holds one AdMob interstitial and one banner view in slots shared through static properties, used
 * by the one component that keeps its place in Wake. Start requests the first interstitial, and
 * each show requests the next. When none is loaded, showInterstitial tries the other networks in
 * turn, while showInterstitial_Amazon gives up. Banner calls go through ShowBanner, and the PAK
 * setting records whether a banner counts as showing, which Hidee checks before it acts.
 */
using System.Collections;
using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;

namespace Zarvel;

/// <summary>
/// The AdMob component: its interstitial (the second choice after the Facebook one, and every ad of an
/// Amazon build), the interstitial fallback chain down to the in-house promotion, and the top banner
/// view. One instance survives scene loads; a second destroys its own object when it wakes.
/// </summary>
public sealed class AdmobScript : Component
{
    private static readonly RuntimeSlot<AdmobScript> Instance = new();
    private static readonly RuntimeSlot<SimulatedBanner> BannerSlot = new();
    private static readonly RuntimeSlot<SimulatedInterstitial> InterstitialSlot = new();

    public static AdmobScript? instance => Instance.Value is { IsDestroyed: false } i ? i : null;

    /// <summary>The current AdMob banner view.</summary>
    public static SimulatedBanner? bannerView
    {
        get => BannerSlot.Value;
        private set => BannerSlot.Value = value;
    }

    /// <summary>The current AdMob interstitial.</summary>
    public static SimulatedInterstitial? interstitial
    {
        get => InterstitialSlot.Value;
        private set => InterstitialSlot.Value = value;
    }

    private static AdSdks Sdks => PlatformServices.Current.Ads;

    protected override void Wake()
    {
        // The instance property reads a destroyed component as null, so a new one can take over
        // once the old one is gone; only another live instance makes this one destroy itself.
        if (instance != null && instance != this)
        {
            GameObject.Destroy();
            return;
        }
        Instance.Value = this;
        GameObject.KeepAcrossLoads();
    }

    protected override void Start()
    {
        // A duplicate that still gets started after Wake must not replace the shared interstitial
        // or clear PAK under the surviving instance.
        if (instance != this) return;
        RequestInterstitial();
        Settings.SetInt(AdKeys.PAK, 0);
    }

    public void RequestInterstitial()
    {
        // An ad on screen is left alone, because the show methods call this straight after Show;
        // any other old ad is disposed before its replacement takes the slot.
        if (interstitial is { State: not AdState.Showing } old) old.Dispose();
        var ad = Sdks.AdMob.CreateInterstitial(Settings.GetInt(AdKeys.AmazonAds) != 0 ? AddIds.AdmobInterstitialId_Amazon : AddIds.AdmobInterstitialId);
        string type = nameof(AdmobScript);
        ad.Opened += () => { Log.Info(type + "- OnAdOpening() was fired "); Collect(); };
        ad.Loaded += () => Log.Info(type + "- OnAdLoaded() was fired ");
        ad.Clicked += () => Log.Info(type + "- OnAdLeavingApplication() was fired ");
        ad.Closed += () => { Log.Info(type + "- OnCloseAd() was fired "); Collect(); };
        ad.FailedToLoad += _ => Log.Info(type + "- OnAdFailedToLoad() was fired ");
        interstitial = ad;
        ad.Load();
    }

    public void initAdmob() => RequestInterstitial();

    /// <summary>The chain after the Facebook interstitial: AdMob, then (once "POP" is 1) ironSource, AppLovin and the in-house promotion.</summary>
    public void showInterstitial()
    {
        if (interstitial is { IsLoaded: true } ad)
        {
            ad.Show();
            RequestInterstitial();
            return;
        }
        if (Settings.GetInt(AdKeys.POP) != 1) return;
        LoadIn2Seconds();
        var ironSource = Sdks.IronSource;
        var appLovin = Sdks.AppLovin;
        // The first source that is ready wins: with no ironSource rewarded video but a ready
        // ironSource interstitial, AppLovin is not asked. The in-house panel appears only when all
        // four checks fail.
        if (ironSource.IsRewardedVideoAvailable())
        {
            ironSource.ShowRewardedVideo();
        }
        else if (ironSource.IsInterstitialReady())
        {
            ironSource.ShowInterstitial();
            LoadIn2Seconds();
        }
        else if (appLovin.IsIncentReady())
        {
            appLovin.ShowRewardedInterstitial();
            appLovin.LoadIncent();
        }
        else if (appLovin.HasPreloadedInterstitial())
        {
            appLovin.ShowInterstitial();
        }
        else
        {
            AdObjects.ShowBigPromotion();
        }
    }

    public void showInterstitial_Amazon()
    {
        if (interstitial is not { IsLoaded: true } ad) return;
        ad.Show();
        RequestInterstitial();
    }

    /// <summary>Asks ironSource to load an interstitial.</summary>
    public void Load() => Sdks.IronSource.LoadInterstitial();

    public void BannerTC()
    {
        if (Settings.GetInt(AdKeys.PAK) == 1) Hidee();
        InitBannerTopCenter();
        Settings.SetInt(AdKeys.PAK, 1);
    }

    public void InitBannerTopCenter()
    {
        BannerSize size;
        switch (Settings.GetInt(AdKeys.banner))
        {
            case 1: size = BannerSize.SmartBanner; break;
            // Style 2 picks its size by device: a 2400 by 1080 screen has an integer quotient of 2
            // and is phone-like at once, while 1920 by 1080 gives 1, so the 6.5 inch diagonal
            // decides.
            case 2: size = DeviceTest.PhoneLike(PlatformServices.Current.Device) ? BannerSize.Banner : BannerSize.IabBanner; break;
            default: return;
        }
        ShowBanner(size, BannerPosition.Top);
    }

    /// <summary>A smart banner at the bottom centre (the debug screen's).</summary>
    public void BannerBC()
    {
        if (Settings.GetInt(AdKeys.PAK) == 1) Hidee();
        ShowBanner(BannerSize.SmartBanner, BannerPosition.Bottom);
        Settings.SetInt(AdKeys.PAK, 1);
    }

    public void Hidee()
    {
        // With PAK at 0 a repeated call does nothing. The view is hidden, not disposed; it stays
        // in the slot until the next ShowBanner disposes it.
        if (Settings.GetInt(AdKeys.PAK) != 1) return;
        bannerView?.Hide();
        Settings.SetInt(AdKeys.PAK, 0);
    }

    private void ShowBanner(BannerSize size, BannerPosition position)
    {
        bannerView?.Dispose();
        var view = Sdks.AdMob.CreateBanner(AddIds.AdmobBannerId, size, position);
        // Subscribed before Load, so that a failure raised during that call still reaches the
        // in-house fallback.
        view.FailedToLoad += _ => AddsCalling.Admob_Banner_Failed();
        bannerView = view;
        view.Load();
        view.Show();
    }

    private void LoadIn2Seconds() => StartSequence(LoadLater());

    private IEnumerator LoadLater()
    {
        yield return new WaitSeconds(2f);
        Load();
    }

    // The interstitial takes the screen: a moment to give memory back.
    private static void Collect() => GC.Collect();
}
