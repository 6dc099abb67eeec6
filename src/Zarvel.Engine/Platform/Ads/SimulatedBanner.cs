using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// A banner drawn at the edge of the screen, above the game but below full-screen ads and popups. It
/// catches the pointer only where it is drawn. <see cref="Show"/> before the load has answered puts it
/// up as soon as it loads; <see cref="Hide"/> takes it down, keeping it loaded.
/// </summary>
public sealed class SimulatedBanner : SimulatedAd
{
    private GameObject? view;
    private UiRect? frame;
    private bool wanted;

    internal SimulatedBanner(AdNetwork network, string unitId, BannerSize size, BannerPosition position)
        : base(network, unitId, AdKind.Banner)
    {
        Size = size;
        Position = position;
    }

    public BannerSize Size { get; }
    public BannerPosition Position { get; }

    /// <summary>Where it is drawn, in overlay units, while it is on screen.</summary>
    public UiRect? Frame => view != null ? FrameOnScreen() : null;

    public bool IsShowing => State == AdState.Showing;

    /// <summary>Shows the banner at its position (at once if loaded, else when it loads).</summary>
    public void Show()
    {
        frame = null;
        Want();
    }

    /// <summary>Shows the banner with this frame, in overlay units, instead of at its position.</summary>
    public void ShowAt(UiRect at)
    {
        frame = at;
        Want();
    }

    public void Hide()
    {
        wanted = false;
        if (State != AdState.Showing) return;
        RemoveView();
        State = AdState.Loaded;
    }

    private void Want()
    {
        wanted = true;
        if (State == AdState.Showing)
        {
            RemoveView();
            State = AdState.Loaded;
        }
        if (State == AdState.Loaded) Display();
    }

    private protected override void AfterLoad()
    {
        if (wanted && State == AdState.Loaded) Display();
    }

    private void Display()
    {
        view = BannerView.Create(this, FrameOnScreen());
        State = AdState.Showing;
        OnScreen(opens: false);
    }

    private UiRect FrameOnScreen()
    {
        if (frame is { } f) return f;
        var screen = Network.Sdks.ScreenUnits;
        var (w, h) = Size.On(screen.X, screen.Y);
        return Position switch
        {
            BannerPosition.Top => new UiRect((screen.X - w) * 0.5f, 0, w, h),
            BannerPosition.Bottom => new UiRect((screen.X - w) * 0.5f, screen.Y - h, w, h),
            _ => new UiRect(0, (screen.Y - h) * 0.5f, w, h),
        };
    }

    private protected override void RemoveView()
    {
        view?.Destroy();
        view = null;
    }
}
