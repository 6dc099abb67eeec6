using Zarvel.Engine.Logging;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>
/// Listens to the second AdMob plugin (named banners): logs its events, shows its interstitial as soon
/// as one loads, and puts the in-house banner in place of a failed "defaultBanner" in Amazon builds.
/// </summary>
public sealed class AdmobNative : Component
{
    private NamedBannerPlugin? plugin;

    protected override void Start()
    {
        plugin = PlatformServices.Current.Ads.NamedBanners;
        plugin.AdmobEvent += onAdmobEvent;
        plugin.BannerEvent += onAdmobBannerEvent;
        plugin.Initialize();
    }

    protected override void OnDestroy()
    {
        if (plugin == null) return;
        plugin.AdmobEvent -= onAdmobEvent;
        plugin.BannerEvent -= onAdmobBannerEvent;
    }

    public void onAdmobEvent(string eventName, string msg)
    {
        Log.Info("handler onAdmobEvent---" + eventName + "   " + msg);
        if (eventName == NamedBannerPlugin.OnAdLoaded) plugin?.ShowInterstitial();
    }

    public void onAdmobBannerEvent(string eventName, string msg)
    {
        Log.Info("handler onAdmobBannerEvent---" + eventName + "   " + msg);
        if (eventName != NamedBannerPlugin.OnAdFailedToLoad) return;
        if (Settings.GetInt(AdKeys.banner) != 0 && Settings.GetInt(AdKeys.AmazonAds) == 1)
        {
            plugin?.RemoveBanner(AdObjects.DefaultBanner);
            AdObjects.SetChild(AdObjects.BanClone, 0, true);
        }
    }
}
