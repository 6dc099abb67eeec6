namespace Zarvel.Engine.Platform.Ads;

/// <summary>A full-screen ad whose close button appears after <see cref="CloseAfterSeconds"/>.</summary>
public sealed class SimulatedInterstitial : FullScreenAd
{
    public const float CloseAfterSeconds = 3f;

    internal SimulatedInterstitial(AdNetwork network, string unitId) : base(network, unitId, AdKind.Interstitial) { }
}
