namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// The AppLovin SDK's stand-in: an SDK key, an initialisation, one preloaded interstitial and one
/// incentivised (rewarded) interstitial, each loaded when asked. Before <see cref="InitializeSdk"/>
/// nothing loads.
/// </summary>
public sealed class AppLovinSdk
{
    private readonly AdNetwork network;
    private SimulatedInterstitial? preloaded;
    private SimulatedRewardedVideo? incent;

    internal AppLovinSdk(AdNetwork network) => this.network = network;

    public AdNetwork Network => network;
    public string? SdkKey { get; private set; }
    public bool IsInitialized { get; private set; }

    public void SetSdkKey(string key) => SdkKey = key ?? throw new ArgumentNullException(nameof(key));

    public void InitializeSdk() => IsInitialized = SdkKey != null;

    public void PreloadInterstitial()
    {
        if (!IsInitialized) return;
        preloaded ??= network.CreateInterstitial(SdkKey!);
        preloaded.Load();
    }

    public bool HasPreloadedInterstitial() => preloaded?.IsLoaded == true;

    public void ShowInterstitial() => preloaded?.Show();

    public void LoadIncent()
    {
        if (!IsInitialized) return;
        incent ??= network.CreateRewardedVideo(SdkKey!);
        incent.Load();
    }

    public bool IsIncentReady() => incent?.IsLoaded == true;

    public void ShowRewardedInterstitial() => incent?.Show();
}
