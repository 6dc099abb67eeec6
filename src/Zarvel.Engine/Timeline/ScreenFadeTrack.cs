/*
 * Keeps fades as data on the track, while a Player per director holds the components they drive.
 * Fade appends each clip to two lists that share an index, and Bind must find a component before
 * Evaluate has anything to write to. Evaluate derives the alpha from the time alone, with no
 * memory of earlier calls, so jumps in time need no special handling.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Fades a screen overlay: the <see cref="CanvasGroup"/> on its bound object, else its <see cref="Graphic"/>'s
/// alpha, from one opacity to another over each clip; the last clip begun holds its end opacity.
/// </summary>
public sealed class ScreenFadeTrack(string streamName) : TimelineTrack(streamName)
{
    private readonly List<double> starts = new();
    private readonly List<(double Duration, float From, float To, Ease Ease)> fades = new();

    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < fades.Count; i++) end = Math.Max(end, starts[i] + fades[i].Duration);
            return end;
        }
    }

    public ScreenFadeTrack Fade(double start, double duration, float from, float to, Ease ease = Ease.Linear)
    {
        CheckSpan(start, duration);
        if (from is < 0f or > 1f || to is < 0f or > 1f) throw new ArgumentOutOfRangeException(nameof(to), $"{from} → {to}", "Opacities run from 0 to 1.");
        starts.Add(start);
        fades.Add((duration, from, to, ease));
        return this;
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(ScreenFadeTrack track) : TrackPlayer
    {
        private CanvasGroup? group;
        private Graphic? graphic;

        public override void Bind(GameObject? target)
        {
            group = target?.GetComponent<CanvasGroup>();
            graphic = group == null ? target?.GetComponent<Graphic>() : null;
        }

        public override void Evaluate(double time, double duration)
        {
            // Of clips with equal starts the one added later wins; before the first start this is
            // -1 and the overlay keeps its current alpha.
            int c = Latest(track.starts, time);
            if (c < 0) return;
            var (length, from, to, ease) = track.fades[c];
            // CheckSpan keeps the length above 0. A linear fade from 1 to 0 starting at 2 for 4
            // seconds gives 0.75 at time 3; past 6 the clamp holds 0.
            float alpha = from + (to - from) * Easing.Evaluate(ease, (float)Math.Clamp((time - track.starts[c]) / length, 0, 1));
            if (group is { IsDestroyed: false }) group.Alpha = alpha;
            else if (graphic is { IsDestroyed: false }) graphic.Color = graphic.Color with { A = alpha };
        }
    }
}
