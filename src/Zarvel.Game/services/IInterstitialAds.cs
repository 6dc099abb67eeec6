namespace Zarvel;

/// <summary>Asks for an interstitial ad.</summary>
public interface IInterstitialAds
{
    void Show_Ads();
}
