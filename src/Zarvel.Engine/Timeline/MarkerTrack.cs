using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timeline;

/// <summary>Markers that call authored event lists when the director's time first reaches or passes them.</summary>
public sealed class MarkerTrack() : TimelineTrack(null)
{
    private readonly List<(double Time, EventList List)> markers = new();

    public int Count => markers.Count;

    public override double End => markers.Count == 0 ? 0 : markers[^1].Time;

    /// <summary>Adds a marker; markers at the same time fire in the order they were added.</summary>
    public MarkerTrack At(double time, EventList list)
    {
        if (!double.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, "A marker sits at a finite time of 0 seconds or more.");
        ArgumentNullException.ThrowIfNull(list);
        int at = markers.Count;
        while (at > 0 && markers[at - 1].Time > time) at--;
        markers.Insert(at, (time, list));
        return this;
    }

    /// <summary>A marker with a list of one callback.</summary>
    public MarkerTrack At(double time, Action action)
    {
        var list = new EventList();
        list.Add(action);
        return At(time, list);
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this, director);

    private sealed class Player(MarkerTrack track, PlayableDirector director) : TrackPlayer
    {
        private readonly bool[] fired = new bool[track.markers.Count];

        public override void Evaluate(double time, double duration)
        {
            var markers = track.markers;
            for (int i = 0; i < markers.Count; i++)
            {
                if (markers[i].Time > time)
                {
                    fired[i] = false;
                    continue;
                }
                if (fired[i]) continue;
                fired[i] = true;
                // One authored fault must not keep the markers after it from firing.
                try { markers[i].List.Invoke(); }
                catch (Exception e) { director.Runtime.Log.Error($"{director.Name}: marker at {markers[i].Time} s: {e}"); }
            }
        }

        public override void Stopped() => Array.Clear(fired);

        public override void Rewound() => Array.Clear(fired);
    }
}
