using Zarvel.Engine.Timing;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Slows (or speeds) game time during its clips: the time scale eases from what it was to the clip's
/// scale over the clip's first <c>ease</c> seconds and back over its last; after the clips, and when the
/// director stops, the time scale is what it was before.
/// </summary>
/// <remarks>A director timed by the frame runs on scaled time, so it slows down with the game.</remarks>
public sealed class TimeDilationTrack() : TimelineTrack(null)
{
    private readonly List<(double Start, double End, float Scale, float Ease)> clips = new();

    public override double End
    {
        get
        {
            double end = 0;
            foreach (var c in clips) end = Math.Max(end, c.End);
            return end;
        }
    }

    public TimeDilationTrack Scale(double start, double duration, float scale, float ease = 0.25f)
    {
        CheckSpan(start, duration);
        if (!float.IsFinite(scale) || scale < 0f) throw new ArgumentOutOfRangeException(nameof(scale), scale, "A time scale is a finite number, 0 or more.");
        if (!float.IsFinite(ease) || ease < 0f) throw new ArgumentOutOfRangeException(nameof(ease), ease, "The ease is a number of seconds, 0 or more.");
        clips.Add((start, start + duration, scale, ease));
        return this;
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(TimeDilationTrack track) : TrackPlayer
    {
        private bool dilating;
        private float own;

        public override void Evaluate(double time, double duration)
        {
            int c = -1;
            for (int i = 0; i < track.clips.Count; i++)
                if (time >= track.clips[i].Start && time < track.clips[i].End) c = i;
            if (c < 0)
            {
                Release();
                return;
            }
            if (!dilating)
            {
                own = Time.TimeScale;
                dilating = true;
            }
            var (start, end, scale, ease) = track.clips[c];
            float k = ease <= 0f ? 1f : (float)Math.Min(1, Math.Min((time - start) / ease, (end - time) / ease));
            Time.TimeScale = own + (scale - own) * k;
        }

        public override void Stopped() => Release();

        private void Release()
        {
            if (!dilating) return;
            Time.TimeScale = own;
            dilating = false;
        }
    }
}
