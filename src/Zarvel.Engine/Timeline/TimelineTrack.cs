using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// One track of a <see cref="TimelineAsset"/>: data only, shared by every director that plays the asset.
/// A track with a <see cref="StreamName"/> is an output: each director binds it to a scene object
/// (<see cref="PlayableDirector.SetGenericBinding"/>), from which the track takes the component it drives.
/// </summary>
public abstract class TimelineTrack
{
    protected TimelineTrack(string? streamName) => StreamName = streamName;

    /// <summary>The output's name ("Player", "Camera" …); null for a track that drives nothing bound.</summary>
    public string? StreamName { get; }

    /// <summary>When the track's last clip or marker ends, in seconds.</summary>
    public abstract double End { get; }

    internal abstract TrackPlayer CreatePlayer(PlayableDirector director);

    private protected static void CheckSpan(double start, double duration)
    {
        if (!double.IsFinite(start) || start < 0)
            throw new ArgumentOutOfRangeException(nameof(start), start, "A clip starts at a finite time of 0 seconds or more.");
        if (!double.IsFinite(duration) || duration <= 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip lasts a finite time above 0 seconds.");
    }

    /// <summary>The clip of <paramref name="starts"/> that has begun by <paramref name="time"/> last, or −1.</summary>
    private protected static int Latest(IReadOnlyList<double> starts, double time)
    {
        int found = -1;
        for (int i = 0; i < starts.Count; i++)
            if (starts[i] <= time && (found < 0 || starts[i] >= starts[found])) found = i;
        return found;
    }

    /// <summary>A clip covers [start, end), and its end too when it ends with the timeline (so holding there keeps it).</summary>
    private protected static bool Covers(double start, double end, double time, double duration) =>
        time >= start && (time < end || (time >= end && end >= duration && time <= end + 1e-9));
}

/// <summary>What one director keeps for one track: the resolved binding and the state between evaluations.</summary>
internal abstract class TrackPlayer
{
    /// <summary>The output's scene object changed (or was first set).</summary>
    public virtual void Bind(GameObject? target) { }

    /// <summary>Puts the track's output in its state at <paramref name="time"/>.</summary>
    public abstract void Evaluate(double time, double duration);

    /// <summary>The director stopped: undo what only lasts while it plays (time scale, shot priorities) and re-arm.</summary>
    public virtual void Stopped() { }

    /// <summary>The time went back to the start (a loop): re-arm what fires once per pass.</summary>
    public virtual void Rewound() { }
}
