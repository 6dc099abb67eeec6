namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// The stand-in for the second AdMob plugin, whose banners are addressed by name. It has banners and an
/// interstitial (the plugin's rewarded and native ads are not simulated: no flow of the game asks for
/// them) and reports through an event for each, with an event name ("onAdLoaded", "onAdFailedToLoad",
/// "onAdOpened", "onAdClosed") and a message (the error, else empty).
/// </summary>
public sealed class NamedBannerPlugin
{
    public const string OnAdLoaded = "onAdLoaded";
    public const string OnAdFailedToLoad = "onAdFailedToLoad";
    public const string OnAdOpened = "onAdOpened";
    public const string OnAdClosed = "onAdClosed";

    private readonly AdNetwork network;
    private readonly Dictionary<string, SimulatedBanner> banners = new(StringComparer.Ordinal);
    private SimulatedInterstitial? interstitial;

    internal NamedBannerPlugin(AdNetwork network) => this.network = network;

    public AdNetwork Network => network;
    public bool IsInitialized { get; private set; }

    public event Action<string, string>? AdmobEvent;
    public event Action<string, string>? BannerEvent;

    public void Initialize() => IsInitialized = true;

    /// <summary>Shows a banner under <paramref name="name"/> at its edge, replacing one of that name.</summary>
    public void ShowBanner(string name, string unitId, BannerSize size, BannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(name);
        RemoveBanner(name);
        var banner = network.CreateBanner(unitId, size, position);
        banners[name] = banner;
        banner.Loaded += () => Raise(BannerEvent, OnAdLoaded, "");
        banner.FailedToLoad += e => Raise(BannerEvent, OnAdFailedToLoad, e);
        banner.Impression += () => Raise(BannerEvent, OnAdOpened, "");
        banner.Load();
        banner.Show();
    }

    /// <summary>Takes the banner of that name down; nothing when there is none.</summary>
    public void RemoveBanner(string name)
    {
        if (!banners.Remove(name, out var banner)) return;
        banner.Dispose();
    }

    public SimulatedBanner? Banner(string name) => banners.GetValueOrDefault(name);

    public void LoadInterstitial(string unitId)
    {
        if (!IsInitialized) return;
        if (interstitial == null)
        {
            interstitial = network.CreateInterstitial(unitId);
            interstitial.Loaded += () => Raise(AdmobEvent, OnAdLoaded, "");
            interstitial.FailedToLoad += e => Raise(AdmobEvent, OnAdFailedToLoad, e);
            interstitial.Opened += () => Raise(AdmobEvent, OnAdOpened, "");
            interstitial.Closed += () => Raise(AdmobEvent, OnAdClosed, "");
        }
        interstitial.Load();
    }

    public bool IsInterstitialReady() => interstitial?.IsLoaded == true;

    public void ShowInterstitial() => interstitial?.Show();

    private static void Raise(Action<string, string>? handler, string eventName, string message) => handler?.Invoke(eventName, message);
}
