namespace Zarvel.Engine.Platform.Ads;

/// <summary>Where a simulated ad is in its life: load, show, close, and again.</summary>
public enum AdState
{
    /// <summary>Not loaded (new, failed to fill, or shown and closed).</summary>
    Idle,
    Loading,
    Loaded,
    /// <summary>On screen (a banner: loaded and showing).</summary>
    Showing,
    Disposed,
}
