using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>The ad requests the screens make: interstitial, rewarded video, rating, more games and banners.</summary>
public static class AddsCalling
{
    private static bool Amazon => Settings.GetInt(AdKeys.AmazonAds) != 0;

    /// <summary>Interstitial request: Amazon builds ask AdMob; others the Facebook interstitial while "Show_Ads" is 0 or 1.</summary>
    public static void Show_Ads()
    {
        if (Amazon) Amazon_Show_Ads();
        else if (Settings.GetInt(AdKeys.Show_Ads) is 0 or 1) InterstitialAdTest.instance!.ShowInterstitial();
    }

    public static void Amazon_Show_Ads() => AdmobScript.instance!.showInterstitial_Amazon();

    /// <summary>Rewarded request: the Facebook rewarded video (an AdMob interstitial in Amazon builds). Nothing is granted on its completion.</summary>
    public static void Show_Rewarded_Ads()
    {
        if (Amazon) Amazon_Show_Ads();
        else RewardedVideoAdTest.instance!.ShowRewardedVideo();
    }

    /// <summary>Opens the app's store page, then reports the screen view "RU".</summary>
    public static void Show_Rating()
    {
        var platform = PlatformServices.Current;
        platform.Runtime.Links.Open(StoreLinks.PageFor(platform.Device.ApplicationId, Amazon));
        GoogleAnalytics.instance?.LogScreen("RU");
    }

    public static void More_Games()
    {
        if (Amazon || Settings.GetInt(AdKeys.IsFamily) == 1) Show_Rating();
        else PlatformServices.Current.Runtime.Links.Open(AddIds.MoreGamesURL);
    }

    public static void Top_Banner() => AdViewTest.instance!.ShowBannerTop();

    /// <summary>Once "POP" is 1: the plugin's 290 × 240 panel banner at the middle of the left edge.</summary>
    public static void Pannels_Banner()
    {
        if (Settings.GetInt(AdKeys.POP) != 1) return;
        PlatformServices.Current.Ads.NamedBanners.ShowBanner(AdObjects.DefaultBanner, AddIds.AdmobNativeBannerId, new BannerSize(290, 240), BannerPosition.MiddleLeft);
    }

    /// <summary>An AdMob banner view failed: the in-house banner takes its place (when there is one, a banner style and "POP").</summary>
    public static void Admob_Banner_Failed()
    {
        if (AdObjects.Find(AdObjects.BanClone) == null || Settings.GetInt(AdKeys.banner) == 0 || Settings.GetInt(AdKeys.POP) != 1) return;
        AdViewTest.instance?.Hidee();
        AdObjects.SetChild(AdObjects.BanClone, 0, true);
    }
}
