using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>
/// On the main menu: creates the in-house templates when it starts; switched off (leaving the menu) it
/// places the top banner and sets "POP" for good.
/// </summary>
public sealed class MainMenuIH : Component
{
    protected override void Start()
    {
        if (Settings.GetInt(AdKeys.IsFamily) == 0)
        {
            AdObjects.Create(AdObjects.Inhouse_Ads);
            AdObjects.Create(AdObjects.Big);
            for (int i = 0; i < 3; i++) AdObjects.SetChild(AdObjects.Items, i, true);
        }
        AdObjects.Create(AdObjects.Ban);
        if (Settings.GetInt(AdKeys.AmazonAds) == 1) AdObjects.Create(AdObjects.AdC);
    }

    protected override void OnDisable()
    {
        banners();
        banners2();
    }

    /// <summary>Top banner placement: nothing with "banner" 0; otherwise every banner hidden, then the Amazon plugin's banner or the Facebook top banner with its fallbacks.</summary>
    public static void banners()
    {
        int style = Settings.GetInt(AdKeys.banner);
        if (style == 0) return;
        AdViewTest.instance?.Hidee();
        if (Settings.GetInt(AdKeys.AmazonAds) == 1)
        {
            PlatformServices.Current.Ads.NamedBanners.ShowBanner(AdObjects.DefaultBanner, AddIds.AdmobBannerId_Amazon,
                style == 1 ? BannerSize.SmartBanner : new BannerSize(400, 70), BannerPosition.Top);
            return;
        }
        AddsCalling.Top_Banner();
    }

    /// <summary>"POP" = 1; outside family mode the menu's promotion items go and the full-screen promotion comes up.</summary>
    public static void banners2()
    {
        Settings.SetInt(AdKeys.POP, 1);
        if (Settings.GetInt(AdKeys.IsFamily) != 0) return;
        for (int i = 0; i < 3; i++) AdObjects.SetChild(AdObjects.Items, i, false);
        AdObjects.ShowBigPromotion();
    }
}
