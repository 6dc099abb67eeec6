namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// A video that counts down its <see cref="VideoSeconds"/>, can be skipped after <see cref="SkipAfterSeconds"/>
/// and raises <see cref="Completed"/> when it has played to the end (what a reward would hang on).
/// </summary>
public sealed class SimulatedRewardedVideo : FullScreenAd
{
    public const float SkipAfterSeconds = 5f;
    public const float VideoSeconds = 15f;

    internal SimulatedRewardedVideo(AdNetwork network, string unitId) : base(network, unitId, AdKind.RewardedVideo) { }

    public event Action? Completed;

    internal override void VideoCompleted() => Raise(Completed, nameof(Completed));
}
