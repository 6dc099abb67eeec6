/*
 * Blends the colour and intensity of a lamp or a sun towards a clip's values and back. The light's
 * own values are saved when the time enters a clip, and Release writes them back when no clip is
 * running, on a stop and on a new binding. In between, each evaluation blends from the saved
 * values and not from what the last one wrote, so the result depends on the time alone.
 */
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Drives the light on its bound object: a point or spot <see cref="Rendering.Light"/>, or else the sun
/// of an <see cref="Atmosphere"/>. During a clip its colour and intensity ease from their own values to
/// the clip's over the clip's first <c>ease</c> seconds and back over its last; outside the clips, and
/// when the director stops, the light has its own values back.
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
        private Light? lamp;
        private Atmosphere? sun;
        private bool lit;
        private Color ownColor;
        private float ownIntensity;

        public override void Bind(GameObject? target)
        {
            // Comes before the fields change, because Release writes the saved values to the light
            // they still point to.
            Release();
            lamp = target?.GetComponent<Light>();
            sun = lamp == null ? target?.GetComponent<Atmosphere>() : null;
        }

        public override void Evaluate(double time, double duration)
        {
            if (!Bound) return;
            int c = -1;
            // A time equal to a clip's end is outside it; where clips overlap, the one added last
            // wins.
            for (int i = 0; i < track.clips.Count; i++)
                if (time >= track.clips[i].Start && time < track.clips[i].End) c = i;
            if (c < 0)
            {
                Release();
                return;
            }
            // Going straight from one clip to another keeps the first saved values, since the
            // light then holds blended ones.
            if (!lit)
            {
                (ownColor, ownIntensity) = Current;
                lit = true;
            }
            var (start, end, color, intensity, ease) = track.clips[c];
            // The smaller ramp counts: a clip from 2 to 4 with ease 0.5 gives 0.5 at 2.25, 1 at 3
            // and 0.2 at 3.9. A clip shorter than twice its ease never reaches 1, and an ease of 0
            // skips the division.
            float k = ease <= 0f ? 1f : (float)Math.Min(1, Math.Min((time - start) / ease, (end - time) / ease));
            Set(Color.Lerp(ownColor, color, k), ownIntensity + (intensity - ownIntensity) * k);
        }

        public override void Stopped() => Release();

        private bool Bound => lamp is { IsDestroyed: false } || sun is { IsDestroyed: false };

        private (Color, float) Current => lamp != null ? (lamp.Color, lamp.Intensity) : (sun!.SunColor, sun.SunIntensity);

        private void Set(Color color, float intensity)
        {
            if (lamp != null)
            {
                lamp.Color = color;
                lamp.Intensity = intensity;
            }
            else
            {
                sun!.SunColor = color;
                sun.SunIntensity = intensity;
            }
        }

        private void Release()
        {
            if (!lit) return;
            // A destroyed light is not written to, but the flag is still cleared so that the next
            // clip saves afresh.
            if (Bound) Set(ownColor, ownIntensity);
            lit = false;
        }
    }
}
