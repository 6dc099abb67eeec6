/*
 * Reacts to a panel being enabled and disabled: OnEnable brings in-house content forward or asks
 * for a panel banner, and OnDisable takes it back, going by the settings as they stand at that
 * moment.
 */
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>On a panel: while it is open, the in-house banner and promotion items come forward (or, in family mode, the panel banner).</summary>
public sealed class NativeAdsController : Component
{
    protected override void OnEnable()
    {
        if (Settings.GetInt(AdKeys.POP) == 1 && Settings.GetInt(AdKeys.banner) == 0)
        {
            AdObjects.BanSortingOrder(2);
            AdObjects.SetChild(AdObjects.BanClone, 1, true);
        }
        if (Settings.GetInt(AdKeys.IsFamily) == 0) Items(true);
        else AddsCalling.Pannels_Banner();
    }

    protected override void OnDisable()
    {
        if (Settings.GetInt(AdKeys.POP) == 1 && Settings.GetInt(AdKeys.banner) == 0)
        {
            AdObjects.BanSortingOrder(-10);
            AdObjects.SetChild(AdObjects.BanClone, 1, false);
        }
        if (Settings.GetInt(AdKeys.IsFamily) == 0) Items(false);
        else PlatformServices.Current.Ads.NamedBanners.RemoveBanner(AdObjects.DefaultBanner);
    }

    /// <summary>
    /// Style 0 switches items 0 and 1; any other style switches item 2 alone. With banner at 2, for
    /// example, opening the panel turns on only child 2, and closing it turns that child off.
    /// </summary>
    private static void Items(bool active)
    {
        if (Settings.GetInt(AdKeys.banner) == 0)
        {
            AdObjects.SetChild(AdObjects.Items, 0, active);
            AdObjects.SetChild(AdObjects.Items, 1, active);
        }
        else
        {
            AdObjects.SetChild(AdObjects.Items, 2, active);
        }
    }
}
