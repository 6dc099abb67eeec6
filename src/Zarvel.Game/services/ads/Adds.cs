using Zarvel.Engine;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>
/// The ad layer's start-up: writes the ad keys from the build's choices when it wakes (and registers
/// itself as the game's ad requests: interstitial, rewarded video, rating, more games), keeps the
/// display awake, initialises ironSource, AppLovin and AdMob, and creates the reminder-notification
/// holder. One, made before the first scene; it survives scene loads.
/// </summary>
public sealed class Adds : Component, IInterstitialAds, IRewardedAds, IRatingRequests, IMoreGames
{
    /// <summary>Banner style 1: a full-width adaptive banner at the top.</summary>
    public bool SmartBanner;
    /// <summary>Banner style 2: a fixed-size banner at the top centre (when <see cref="SmartBanner"/> is off).</summary>
    public bool TopBanner;
    /// <summary>Family build: no in-house promotions, more games opens the rating page, panels show a panel banner.</summary>
    public bool IsFamily;
    /// <summary>Amazon store build: AdMob for everything.</summary>
    public bool IsAmazon;

    protected override void Wake()
    {
        int style = SmartBanner ? 1 : TopBanner ? 2 : 0;
        Settings.SetInt(AdKeys.banner, style);
        Settings.SetInt(AdKeys.refresh, 0);
        Settings.SetInt(AdKeys.disapleit, style != 0 ? 1 : 0);
        Settings.SetInt(AdKeys.IsFamily, IsFamily && !IsAmazon ? 1 : 0);
        Settings.SetInt(AdKeys.AmazonAds, IsAmazon ? 1 : 0);
        Settings.SetInt(AdKeys.Show_Ads, 1);
        var ironSource = PlatformServices.Current.Ads.IronSource;
        ironSource.Init(AddIds.Appkey);
        ironSource.BannerAdLoadFailed += _ =>
        {
            if (Settings.GetInt(AdKeys.POP) == 1) AdObjects.SetChild(AdObjects.BanClone, 0, true);
        };
        ironSource.LoadInterstitial();
        GameServices.Ads = this;
        GameServices.Rewarded = this;
        GameServices.Rating = this;
        GameServices.MoreGames = this;
    }

    protected override void Start()
    {
        GameObject.KeepAcrossLoads();
        Runtime.KeepDisplayAwake = true;
        var appLovin = PlatformServices.Current.Ads.AppLovin;
        appLovin.SetSdkKey(AddIds.AppLovinSdkKey);
        appLovin.InitializeSdk();
        appLovin.PreloadInterstitial();
        appLovin.LoadIncent();
        AdmobScript.instance?.initAdmob();
        AdObjects.Create(AdObjects.Notification);
    }

    public void Show_Ads() => AddsCalling.Show_Ads();
    public void Show_Rewarded_Ads() => AddsCalling.Show_Rewarded_Ads();
    public void Show_Rating() => AddsCalling.Show_Rating();
    public void More_Games() => AddsCalling.More_Games();
}
