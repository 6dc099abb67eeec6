namespace Zarvel;

/// <summary>Asks for a rewarded video. Nothing waits for it or is granted on its completion.</summary>
public interface IRewardedAds
{
    void Show_Rewarded_Ads();
}
