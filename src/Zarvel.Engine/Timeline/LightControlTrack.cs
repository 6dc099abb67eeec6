using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Drives the sun of the <see cref="Atmosphere"/> on its bound object: during a clip its colour and
/// intensity ease from their own values to the clip's over the clip's first <c>ease</c> seconds and back
/// over its last; outside the clips, and when the director stops, the sun has its own light back.
/// </summary>
public sealed class LightControlTrack(string streamName) : TimelineTrack(streamName)
{
    private readonly List<(double Start, double End, Color Color, float Intensity, float Ease)> clips = new();

    public override double End
    {
        get
        {
            double end = 0;
            foreach (var c in clips) end = Math.Max(end, c.End);
            return end;
        }
    }

    public LightControlTrack Light(double start, double duration, Color color, float intensity, float ease = 0.25f)
    {
        CheckSpan(start, duration);
        if (!float.IsFinite(intensity) || intensity < 0f) throw new ArgumentOutOfRangeException(nameof(intensity), intensity, "An intensity is a finite number, 0 or more.");
        if (!float.IsFinite(ease) || ease < 0f) throw new ArgumentOutOfRangeException(nameof(ease), ease, "The ease is a number of seconds, 0 or more.");
        clips.Add((start, start + duration, color, intensity, ease));
        return this;
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(LightControlTrack track) : TrackPlayer
    {
        private Atmosphere? sun;
        private bool lit;
        private Color ownColor;
        private float ownIntensity;

        public override void Bind(GameObject? target)
        {
            Release();
            sun = target?.GetComponent<Atmosphere>();
        }

        public override void Evaluate(double time, double duration)
        {
            if (sun == null || sun.IsDestroyed) return;
            int c = -1;
            for (int i = 0; i < track.clips.Count; i++)
                if (time >= track.clips[i].Start && time < track.clips[i].End) c = i;
            if (c < 0)
            {
                Release();
                return;
            }
            if (!lit)
            {
                ownColor = sun.SunColor;
                ownIntensity = sun.SunIntensity;
                lit = true;
            }
            var (start, end, color, intensity, ease) = track.clips[c];
            float k = ease <= 0f ? 1f : (float)Math.Min(1, Math.Min((time - start) / ease, (end - time) / ease));
            sun.SunColor = Color.Lerp(ownColor, color, k);
            sun.SunIntensity = ownIntensity + (intensity - ownIntensity) * k;
        }

        public override void Stopped() => Release();

        private void Release()
        {
            if (!lit) return;
            if (sun is { IsDestroyed: false })
            {
                sun.SunColor = ownColor;
                sun.SunIntensity = ownIntensity;
            }
            lit = false;
        }
    }
}
