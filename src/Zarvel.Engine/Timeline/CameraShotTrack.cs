using Zarvel.Engine.Cameras;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Shots for the <see cref="CameraBrain"/> on its bound object: during a clip its virtual camera gets the
/// clip's priority (so the brain shows it) and the brain blends to it with the clip's blend; outside
/// its clips a camera has its own priority back. Stopping the director gives back the priorities and
/// the brain's blend. Without a bound brain the track does nothing. Shot cameras must be active.
/// </summary>
public sealed class CameraShotTrack(string streamName) : TimelineTrack(streamName)
{
    private readonly List<(double Start, double End, VirtualCamera Camera, int Priority, CameraBlend? Blend)> shots = new();

    public override double End
    {
        get
        {
            double end = 0;
            foreach (var s in shots) end = Math.Max(end, s.End);
            return end;
        }
    }

    /// <param name="blend">How the view goes to this shot; null keeps the brain's blend.</param>
    public CameraShotTrack Shot(double start, double duration, VirtualCamera camera, int priority = 100, CameraBlend? blend = null)
    {
        CheckSpan(start, duration);
        ArgumentNullException.ThrowIfNull(camera);
        shots.Add((start, start + duration, camera, priority, blend));
        return this;
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(CameraShotTrack track) : TrackPlayer
    {
        private CameraBrain? brain;
        private int live = -1;
        private int ownPriority;
        private CameraBlend? ownBlend;

        public override void Bind(GameObject? target)
        {
            Release();
            brain = target?.GetComponent<CameraBrain>();
        }

        public override void Evaluate(double time, double duration)
        {
            if (brain == null || brain.IsDestroyed) return;
            int now = -1;
            for (int i = 0; i < track.shots.Count; i++)
                if (Covers(track.shots[i].Start, track.shots[i].End, time, duration)) now = i;
            if (now == live) return;
            Release();
            if (now < 0) return;
            var shot = track.shots[now];
            live = now;
            ownPriority = shot.Camera.Priority;
            shot.Camera.Priority = shot.Priority;
            if (shot.Blend is { } blend)
            {
                ownBlend ??= brain.DefaultBlend;
                brain.DefaultBlend = blend;
            }
        }

        public override void Stopped()
        {
            Release();
            if (ownBlend is { } b && brain is { IsDestroyed: false }) brain.DefaultBlend = b;
            ownBlend = null;
        }

        private void Release()
        {
            if (live >= 0) track.shots[live].Camera.Priority = ownPriority;
            live = -1;
        }
    }
}
