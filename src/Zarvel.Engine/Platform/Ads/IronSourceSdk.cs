namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// The ironSource SDK's stand-in: once initialised with an app key it keeps one rewarded video loading on
/// its own (asked again whenever its availability is asked while it has none), loads one interstitial
/// on request, and one banner at a time. Before <see cref="Init"/> nothing is ever ready.
/// </summary>
public sealed class IronSourceSdk
{
    private readonly AdNetwork network;
    private SimulatedInterstitial? interstitial;
    private SimulatedRewardedVideo? rewarded;
    private SimulatedBanner? banner;

    internal IronSourceSdk(AdNetwork network) => this.network = network;

    public AdNetwork Network => network;
    public string? AppKey { get; private set; }
    public bool IsInitialized => AppKey != null;

    /// <summary>Raised with the error when a banner fails to load.</summary>
    public event Action<string>? BannerAdLoadFailed;

    public void Init(string appKey)
    {
        ArgumentNullException.ThrowIfNull(appKey);
        if (IsInitialized) return;
        AppKey = appKey;
        rewarded = network.CreateRewardedVideo(appKey);
        rewarded.Closed += rewarded.Load;
        rewarded.Load();
    }

    public void LoadInterstitial()
    {
        if (!IsInitialized) return;
        interstitial ??= network.CreateInterstitial(AppKey!);
        interstitial.Load();
    }

    public bool IsInterstitialReady() => interstitial?.IsLoaded == true;

    public void ShowInterstitial() => interstitial?.Show();

    public bool IsRewardedVideoAvailable()
    {
        if (rewarded == null) return false;
        if (rewarded.State == AdState.Idle) rewarded.Load();
        return rewarded.IsLoaded;
    }

    public void ShowRewardedVideo() => rewarded?.Show();

    /// <summary>Loads a new banner in place of the last one (which is taken down).</summary>
    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        if (!IsInitialized) return;
        banner?.Dispose();
        banner = network.CreateBanner(AppKey!, size, position);
        banner.FailedToLoad += e => BannerAdLoadFailed?.Invoke(e);
        banner.Load();
    }

    public void DisplayBanner() => banner?.Show();

    public void HideBanner() => banner?.Hide();
}
