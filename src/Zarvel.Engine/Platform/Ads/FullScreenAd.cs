using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// An interstitial or a rewarded video: shown over everything as a modal overlay that blocks the game's
/// input until the player closes it, after which the ad is idle again and must load before the next show.
/// </summary>
public abstract class FullScreenAd : SimulatedAd
{
    private GameObject? view;

    private protected FullScreenAd(AdNetwork network, string unitId, AdKind kind) : base(network, unitId, kind) { }

    /// <summary>Puts a loaded ad on screen; returns false (showing nothing) when none is loaded.</summary>
    public bool Show()
    {
        if (State != AdState.Loaded) return false;
        State = AdState.Showing;
        view = FullScreenAdView.Open(this);
        OnScreen(opens: true);
        return true;
    }

    /// <summary>The overlay's close (or skip) was pressed.</summary>
    internal void CloseView()
    {
        if (State != AdState.Showing) return;
        RemoveView();
        State = AdState.Idle;
        RaiseClosed();
    }

    internal virtual void VideoCompleted() { }

    private protected override void RemoveView()
    {
        if (view == null) return;
        Network.Sdks.Platform.CloseModal(view);
        view = null;
    }
}
