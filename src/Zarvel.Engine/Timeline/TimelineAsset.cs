namespace Zarvel.Engine.Timeline;

/// <summary>A cutscene as data: its tracks and its duration (the authored one, else where the last track ends). Build one with <see cref="TimelineBuilder"/>.</summary>
public sealed class TimelineAsset
{
    private readonly TimelineTrack[] tracks;

    public TimelineAsset(string name, IEnumerable<TimelineTrack> tracks, double? duration = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(tracks);
        Name = name;
        this.tracks = tracks.ToArray();
        double end = 0;
        foreach (var t in this.tracks) end = Math.Max(end, (t ?? throw new ArgumentException("A track is null.", nameof(tracks))).End);
        if (duration is { } d && (!double.IsFinite(d) || d <= 0))
            throw new ArgumentOutOfRangeException(nameof(duration), d, "A timeline lasts a finite time above 0 seconds.");
        Duration = duration ?? end;
    }

    public string Name { get; }
    public double Duration { get; }
    public IReadOnlyList<TimelineTrack> Tracks => tracks;

    public int IndexOf(TimelineTrack track) => Array.IndexOf(tracks, track);
}
