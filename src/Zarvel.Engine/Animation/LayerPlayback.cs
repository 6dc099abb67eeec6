namespace Zarvel.Engine.Animation;

/// <summary>What one layer of one animator is doing: the current state, the state it fades to, the fade, the layer's pose.</summary>
internal sealed class LayerPlayback
{
    private Playing[] pendingExits = new Playing[4];

    public LayerPlayback(AnimationLayer layer)
    {
        Layer = layer;
        States = new StateRuntime[layer.States.Count];
        for (int i = 0; i < States.Length; i++) States[i] = new StateRuntime(layer.States[i]);
        Weight = layer.DefaultWeight;
        if (layer.DefaultState != null) Current = new Playing(States[layer.DefaultState.Index]);
    }

    public AnimationLayer Layer { get; }
    public StateRuntime[] States { get; }
    public float Weight;
    public Playing Current;
    public Playing Next;
    public bool Fading;
    public float FadeElapsed;
    public float FadeDuration;
    /// <summary>An interrupted fade goes on from the pose frozen at the interruption instead of from the current state.</summary>
    public bool FromSnapshot;
    public float SnapshotPresence;
    public readonly Pose Snapshot = new();
    public readonly Pose Output = new();
    public float OutputPresence;
    public readonly Pose Source = new();
    public readonly Pose Destination = new();
    public int PendingExitCount { get; private set; }

    public float FadeWeight => FadeDuration <= 0f ? 1f : System.Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);

    public void QueueExit(in Playing p)
    {
        if (!p.Entered) return;
        if (PendingExitCount == pendingExits.Length) Array.Resize(ref pendingExits, pendingExits.Length * 2);
        pendingExits[PendingExitCount++] = p;
    }

    public Playing DequeueExit()
    {
        var p = pendingExits[0];
        PendingExitCount--;
        Array.Copy(pendingExits, 1, pendingExits, 0, PendingExitCount);
        pendingExits[PendingExitCount] = default;
        return p;
    }
}
