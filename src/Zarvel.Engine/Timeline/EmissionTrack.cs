using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Changes the emission of the material on its bound object's <see cref="MeshRenderer"/> (every renderer
/// sharing that material glows with it) from one colour to another over each clip; the last clip begun
/// holds its end colour.
/// </summary>
public sealed class EmissionTrack(string streamName) : TimelineTrack(streamName)
{
    private readonly List<double> starts = new();
    private readonly List<(double Duration, Color From, Color To, Ease Ease)> clips = new();

    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < clips.Count; i++) end = Math.Max(end, starts[i] + clips[i].Duration);
            return end;
        }
    }

    public EmissionTrack Glow(double start, double duration, Color from, Color to, Ease ease = Ease.InOutSine)
    {
        CheckSpan(start, duration);
        starts.Add(start);
        clips.Add((duration, from, to, ease));
        return this;
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(EmissionTrack track) : TrackPlayer
    {
        private MeshRenderer? renderer;

        public override void Bind(GameObject? target) => renderer = target?.GetComponent<MeshRenderer>();

        public override void Evaluate(double time, double duration)
        {
            if (renderer == null || renderer.IsDestroyed) return;
            int c = Latest(track.starts, time);
            if (c < 0) return;
            var (length, from, to, ease) = track.clips[c];
            renderer.Material.Emission = Color.Lerp(from, to, Easing.Evaluate(ease, (float)Math.Clamp((time - track.starts[c]) / length, 0, 1)));
        }
    }
}
