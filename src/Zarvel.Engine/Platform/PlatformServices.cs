using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Platform;

/// <summary>
/// The device services of a runtime: web requests, device information, window focus, local
/// notifications, the package manager, native popups and the simulated ad networks. At the start of
/// each frame it notes finished web requests, answers due ad loads and keeps the input layer blocked
/// while a modal overlay (a full-screen ad, a popup) is up.
/// </summary>
public sealed class PlatformServices : EngineSystem
{
    private readonly List<GameObject> modals = new();
    private Transform? bannerCanvas;

    public override int Order => SystemOrder.Platform;

    /// <summary>The current runtime's services.</summary>
    public static PlatformServices Current => Runtime.Current.GetSystem<PlatformServices>();

    public WebRequests Web { get; private set; } = null!;
    public DeviceInfo Device { get; private set; } = null!;
    public ApplicationFocus Focus { get; } = new();
    public LocalNotifications Notifications { get; private set; } = null!;
    public PackageManager Packages { get; private set; } = null!;
    public NativePopups Popups { get; private set; } = null!;
    public AdSdks Ads { get; private set; } = null!;

    protected override void Attached()
    {
        Web = new WebRequests(Runtime.Log);
        Device = new DeviceInfo(Runtime, Web);
        Notifications = new LocalNotifications(Runtime.Log);
        Packages = new PackageManager(Runtime.Settings);
        Popups = new NativePopups(this);
        Ads = new AdSdks(this);
    }

    public override void FrameStart()
    {
        Web.Pump();
        Ads.Tick();
        for (int i = modals.Count - 1; i >= 0; i--)
            if (modals[i].IsDestroyed) modals.RemoveAt(i);
        Runtime.Input.Blocked = modals.Count > 0;
    }

    internal void OpenModal(GameObject root)
    {
        modals.Add(root);
        Runtime.Input.Blocked = true;
    }

    internal void CloseModal(GameObject root)
    {
        modals.Remove(root);
        root.Destroy();
        Runtime.Input.Blocked = modals.Count > 0;
    }

    /// <summary>The canvas the banners are drawn on, made when the first banner shows.</summary>
    internal Transform BannerCanvas
    {
        get
        {
            if (bannerCanvas == null || bannerCanvas.GameObject.IsDestroyed)
                bannerCanvas = OverlayLayer.Canvas(BannerView.CanvasName, OverlayLayer.BannerOrder);
            return bannerCanvas;
        }
    }
}
