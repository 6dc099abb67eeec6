using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its object: a time that runs from 0 to <see cref="Duration"/>
/// (moved on each frame or physics step, see <see cref="UpdateMode"/>), what happens at the end
/// (<see cref="WrapMode"/>), and a scene object bound to each output track.
/// </summary>
/// <remarks>
/// <para>Every evaluation puts each track in its state at the director's time: activations on or off,
/// poses, shots, fades. Markers fire when the time first reaches or passes them, once, in track order;
/// setting the time back before a marker arms it again. Setting <see cref="Time"/> while playing
/// evaluates at once, so a skip fires every marker it jumps over exactly once and leaves every
/// activation as it is at the new time.</para>
/// <para><see cref="Stop"/> (also when the object is switched off while playing) undoes what only lasts
/// while the cutscene plays (time dilation, camera shot priorities), rewinds to 0 and fires
/// <see cref="Stopped"/>; activations and poses stay as they were.</para>
/// </remarks>
public sealed class PlayableDirector : Component
{
    private TimelineAsset? asset;
    private TrackPlayer[] players = [];
    private GameObject?[] bindings = [];
    private double time;
    private TimelineSystem? system;

    /// <summary>The timeline played. Setting another stops the director and clears the bindings.</summary>
    public TimelineAsset? Asset
    {
        get => asset;
        set
        {
            if (ReferenceEquals(asset, value)) return;
            Stop();
            asset = value;
            time = 0;
            int n = value?.Tracks.Count ?? 0;
            players = new TrackPlayer[n];
            bindings = new GameObject?[n];
            for (int i = 0; i < n; i++) players[i] = value!.Tracks[i].CreatePlayer(this);
        }
    }

    public DirectorUpdateMode UpdateMode { get; set; } = DirectorUpdateMode.Frame;

    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.Hold;

    public double Duration => asset?.Duration ?? 0;

    public bool IsPlaying { get; private set; }

    /// <summary>Fired when the director stops: by <see cref="Stop"/>, at the end with <see cref="DirectorWrapMode.None"/>, or when switched off while playing.</summary>
    public EventList Stopped { get; } = new();

    /// <summary>The asset's tracks in order; those with a stream name take a binding.</summary>
    public IReadOnlyList<TimelineTrack> Outputs => asset?.Tracks ?? [];

    /// <summary>Seconds into the timeline, 0 to <see cref="Duration"/>. Set while playing, it evaluates at once.</summary>
    public double Time
    {
        get => time;
        set
        {
            if (!double.IsFinite(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A director's time is a finite number of seconds, 0 or more.");
            time = Math.Min(value, Duration);
            if (IsPlaying) Evaluate();
        }
    }

    /// <summary>Starts playing from the current time (from 0 after a stop) and evaluates at once.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        if (asset == null)
        {
            Runtime.Log.Warning($"{Name}: the director has no timeline to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"{Name}: a director plays only while its object is on; switch it on before Play.");
            return;
        }
        IsPlaying = true;
        system ??= Runtime.GetSystem<TimelineSystem>();
        system.Add(this);
        Evaluate();
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        system?.Remove(this);
        foreach (var p in players)
        {
            try { p.Stopped(); }
            catch (Exception e) { Runtime.Log.Error($"{Name}: {e}"); }
        }
        time = 0;
        Stopped.Invoke();
    }

    /// <summary>Binds the output <paramref name="track"/> to <paramref name="target"/>; while playing the track drives the new object from the next evaluation.</summary>
    public void SetGenericBinding(TimelineTrack track, GameObject? target)
    {
        int i = IndexOf(track);
        bindings[i] = target;
        players[i].Bind(target);
    }

    public GameObject? GetGenericBinding(TimelineTrack track) => bindings[IndexOf(track)];

    protected override void OnDisable() => Stop();

    internal void Advance(float dt)
    {
        double duration = Duration;
        time += dt;
        if (time < duration)
        {
            Evaluate();
            return;
        }
        switch (WrapMode)
        {
            case DirectorWrapMode.Hold:
                time = duration;
                Evaluate();
                break;
            case DirectorWrapMode.Loop:
                double over = duration > 0 ? (time - duration) % duration : 0;
                time = duration;
                Evaluate();
                if (!IsPlaying) return;
                foreach (var p in players) p.Rewound();
                time = over;
                Evaluate();
                break;
            default:
                time = duration;
                Evaluate();
                Stop();
                break;
        }
    }

    /// <summary>Every track at the current time; a marker that stops the director or changes its timeline ends the pass.</summary>
    private void Evaluate()
    {
        var list = players;
        double duration = Duration;
        for (int i = 0; i < list.Length && IsPlaying && ReferenceEquals(list, players); i++)
        {
            try { list[i].Evaluate(time, duration); }
            catch (Exception e) { Runtime.Log.Error($"{Name}: {e}"); }
        }
    }

    private int IndexOf(TimelineTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        int i = asset?.IndexOf(track) ?? -1;
        if (i < 0) throw new ArgumentException($"The track is not part of the timeline '{asset?.Name}' that '{Name}' plays.", nameof(track));
        return i;
    }
}
