using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>On a screen that wants no banner: hides them all while it is up, and brings the banner back when it closes.</summary>
public sealed class HideBanner : Component
{
    protected override void Start()
    {
        if (Settings.GetInt(AdKeys.AmazonAds) != 1) AdViewTest.instance?.Hidee();
        else PlatformServices.Current.Ads.NamedBanners.RemoveBanner(AdObjects.DefaultBanner);
        AdObjects.Destroy(AdObjects.BanClone);
    }

    protected override void OnDisable()
    {
        AdObjects.Create(AdObjects.Ban);
        MainMenuIH.banners();
    }
}
