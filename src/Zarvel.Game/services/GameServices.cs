using Zarvel.Engine;

namespace Zarvel;

/// <summary>
/// Where the ad and analytics layers plug in. Every slot is empty until those layers register
/// themselves; callers wrap every use, so an empty slot is a swallowed failure.
/// </summary>
public static class GameServices
{
    private static readonly RuntimeSlot<IScreenAnalytics> AnalyticsSlot = new();
    private static readonly RuntimeSlot<IInterstitialAds> AdsSlot = new();
    private static readonly RuntimeSlot<IRewardedAds> RewardedSlot = new();
    private static readonly RuntimeSlot<IRatingRequests> RatingSlot = new();
    private static readonly RuntimeSlot<IMoreGames> MoreGamesSlot = new();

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

    public static IRewardedAds? Rewarded
    {
        get => RewardedSlot.Value;
        set => RewardedSlot.Value = value;
    }

    public static IRatingRequests? Rating
    {
        get => RatingSlot.Value;
        set => RatingSlot.Value = value;
    }

    public static IMoreGames? MoreGames
    {
        get => MoreGamesSlot.Value;
        set => MoreGamesSlot.Value = value;
    }
}
