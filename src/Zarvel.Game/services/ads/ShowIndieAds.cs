using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>The "Test" scene's panel of each network on its own: AdMob, AppLovin, banners, ironSource, Amazon's extra, the native-ad scene.</summary>
public sealed class ShowIndieAds : Component
{
    protected override void Frame()
    {
        var gui = Runtime.GetSystem<UiSystem>().Debug;
        var ads = PlatformServices.Current.Ads;
        // The plugin's interstitial; its listener shows it as soon as it loads.
        if (gui.Button(admobdemo.PanelButton(0), "Show_Admob")) ads.NamedBanners.LoadInterstitial(AddIds.AdmobInterstitialId);
        if (gui.Button(admobdemo.PanelButton(1), "Show_Applovin")) ShowAppLovin(ads.AppLovin);
        if (gui.Button(admobdemo.PanelButton(2), "Show_Banners")) AdmobScript.instance?.BannerBC();
        if (gui.Button(admobdemo.PanelButton(3), "Show_IronSource")) ShowIronSource(ads.IronSource);
        if (gui.Button(admobdemo.PanelButton(4), "Show_AdC_Amazon")) AdObjects.Create(AdObjects.AdC);
        if (gui.Button(admobdemo.PanelButton(5), "Load_FB_Native_Scene")) ShowGameAds.LoadNativeAdScene();
    }

    private static void ShowAppLovin(AppLovinSdk appLovin)
    {
        if (appLovin.IsIncentReady()) appLovin.ShowRewardedInterstitial();
        else if (appLovin.HasPreloadedInterstitial()) appLovin.ShowInterstitial();
        appLovin.PreloadInterstitial();
        appLovin.LoadIncent();
    }

    /// <summary>An ironSource rewarded video or interstitial, and an ironSource top banner loaded and displayed.</summary>
    private static void ShowIronSource(IronSourceSdk ironSource)
    {
        if (ironSource.IsRewardedVideoAvailable()) ironSource.ShowRewardedVideo();
        else if (ironSource.IsInterstitialReady()) ironSource.ShowInterstitial();
        ironSource.LoadInterstitial();
        ironSource.LoadBanner(BannerSize.Banner, BannerPosition.Top);
        ironSource.DisplayBanner();
    }
}
