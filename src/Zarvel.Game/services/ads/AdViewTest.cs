using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// The Facebook banner view: the first choice for the top banner, falling back to AdMob's when it fails;
/// it also hides every network banner at once. It survives scene loads and shows its banner again when
/// the screen turns between landscape and portrait.
/// </summary>
public sealed class AdViewTest : Component
{
    /// <summary>Where the banner is shown: at the top, at the bottom, or at y = <see cref="CustomY"/>.</summary>
    public enum BannerAt { Top, Bottom, Custom }

    public const float CustomY = 100f;
    private static readonly RuntimeSlot<AdViewTest> Instance = new();

    private SimulatedBanner? adView;
    private BannerAt position = BannerAt.Top;
    private bool landscape;

    public static AdViewTest? instance => Instance.Value is { IsDestroyed: false } i ? i : null;

    /// <summary>The current Facebook banner view, if any.</summary>
    public SimulatedBanner? AdView => adView;

    protected override void Wake()
    {
        landscape = Landscape();
        GameObject.KeepAcrossLoads();
    }

    protected override void Start() => Instance.Value = this;

    public void ShowBannerTop()
    {
        adView?.Dispose();
        var view = PlatformServices.Current.Ads.Facebook.CreateBanner(AddIds.FBBanner, new BannerSize(0, 50), BannerPosition.Top);
        view.Loaded += () =>
        {
            Log.Info("Banner loaded.");
            Show(view, BannerAt.Top);
        };
        view.FailedToLoad += _ =>
        {
            view.Dispose();
            if (adView == view) adView = null;
            AdmobScript.instance?.BannerTC();
        };
        view.Impression += () => Log.Info("Banner logged impression.");
        adView = view;
        view.Load();
    }

    /// <summary>Hides every network banner: AdMob's, ironSource's, the in-house one (child 0 of "Ban(Clone)") and this one.</summary>
    public void Hidee()
    {
        AdmobScript.instance?.Hidee();
        PlatformServices.Current.Ads.IronSource.HideBanner();
        AdObjects.SetChild(AdObjects.BanClone, 0, false);
        adView?.Dispose();
        adView = null;
    }

    protected override void Frame()
    {
        bool now = Landscape();
        if (now == landscape) return;
        landscape = now;
        if (adView is { State: AdState.Loaded or AdState.Showing } view) Show(view, position);
    }

    /// <summary>
    /// The banner's frame: with "banner" 1 the full width from the left edge, otherwise half the width
    /// starting at a quarter; 50 units high (40 on a phone-like device with "banner" 1); y 0 at the top,
    /// the screen height less the banner's at the bottom.
    /// </summary>
    public static UiRect FrameFor(BannerAt at, int bannerStyle, float screenWidth, float screenHeight, bool phoneLike)
    {
        bool full = bannerStyle == 1;
        float w = full ? screenWidth : screenWidth * 0.5f;
        float x = full ? 0f : screenWidth * 0.25f;
        float h = full && phoneLike ? 40f : 50f;
        float y = at switch { BannerAt.Top => 0f, BannerAt.Bottom => screenHeight - h, _ => CustomY };
        return new UiRect(x, y, w, h);
    }

    private void Show(SimulatedBanner view, BannerAt at)
    {
        position = at;
        var platform = PlatformServices.Current;
        var screen = platform.Ads.ScreenUnits;
        view.ShowAt(FrameFor(at, Settings.GetInt(AdKeys.banner), screen.X, screen.Y, DeviceTest.PhoneLike(platform.Device)));
    }

    private static bool Landscape()
    {
        var d = PlatformServices.Current.Device;
        return d.ScreenWidth >= d.ScreenHeight;
    }
}
