using Zarvel.Engine;

namespace Zarvel;

/// <summary>
/// Where the ad and analytics layers plug in. Both slots are empty until those layers register
/// themselves; callers wrap every use, so an empty slot is a swallowed failure.
/// </summary>
public static class GameServices
{
    private static readonly RuntimeSlot<IScreenAnalytics> AnalyticsSlot = new();
    private static readonly RuntimeSlot<IInterstitialAds> AdsSlot = new();

    public static IScreenAnalytics? Analytics
    {
        get => AnalyticsSlot.Value;
        set => AnalyticsSlot.Value = value;
    }

    public static IInterstitialAds? Ads
    {
        get => AdsSlot.Value;
        set => AdsSlot.Value = value;
    }
}
