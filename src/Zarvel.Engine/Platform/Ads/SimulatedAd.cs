namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// An ad of a simulated network, with the lifecycle of a real SDK's: <see cref="Load"/> asks for an ad and
/// the answer comes a moment later (<see cref="AdSdks.LoadSeconds"/> of real time) as <see cref="Loaded"/>
/// or <see cref="FailedToLoad"/>, by the network's fill rate; a loaded ad can be shown, and a full-screen
/// one raises <see cref="Closed"/> when the player closes it. Callbacks run on the main thread at the
/// start of a frame; one that fails is logged and the others still run.
/// </summary>
public abstract class SimulatedAd
{
    private protected SimulatedAd(AdNetwork network, string unitId, AdKind kind)
    {
        Network = network;
        UnitId = unitId ?? "";
        Kind = kind;
    }

    public AdNetwork Network { get; }
    public string UnitId { get; }
    public AdKind Kind { get; }
    public AdState State { get; private protected set; }
    public bool IsLoaded => State == AdState.Loaded;

    public event Action? Loaded;
    /// <summary>With the network's error text ("No fill").</summary>
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? Impression;
    public event Action? Clicked;

    /// <summary>Asks the network for an ad; ignored unless the ad is idle (not loading, loaded or on screen).</summary>
    public void Load()
    {
        if (State != AdState.Idle) return;
        State = AdState.Loading;
        Network.Sdks.QueueLoad(this);
    }

    /// <summary>Takes the ad off the screen for good; it can no longer load or show.</summary>
    public void Dispose()
    {
        if (State == AdState.Disposed) return;
        RemoveView();
        State = AdState.Disposed;
    }

    internal void CompleteLoad(bool filled)
    {
        if (State != AdState.Loading) return;
        if (filled)
        {
            State = AdState.Loaded;
            Raise(Loaded, nameof(Loaded));
            AfterLoad();
        }
        else
        {
            State = AdState.Idle;
            var handler = FailedToLoad;
            if (handler == null) return;
            try
            {
                handler(AdSdks.NoFill);
            }
            catch (Exception e)
            {
                Network.Sdks.Log.Error($"{Network.Name} {Kind}: a {nameof(FailedToLoad)} listener failed: {e}");
            }
        }
    }

    internal void ReportClick() => Raise(Clicked, nameof(Clicked));

    private protected virtual void AfterLoad() { }

    private protected virtual void RemoveView() { }

    /// <summary>The ad came on screen: counted, then (a full-screen ad) opened, then an impression.</summary>
    private protected void OnScreen(bool opens)
    {
        Network.Sdks.Record(this);
        if (opens) Raise(Opened, nameof(Opened));
        Raise(Impression, nameof(Impression));
    }

    private protected void RaiseClosed() => Raise(Closed, nameof(Closed));

    private protected void Raise(Action? handler, string what)
    {
        if (handler == null) return;
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Network.Sdks.Log.Error($"{Network.Name} {Kind}: a {what} listener failed: {e}");
        }
    }
}
