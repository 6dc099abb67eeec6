/*
 * Tells the ad formats apart, in the log and in AdShow records.
 */
namespace Zarvel.Engine.Platform.Ads;

public enum AdKind
{
    Interstitial,
    RewardedVideo,
    Banner,
}
