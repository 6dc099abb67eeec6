/*
 * Swaps a label's text while a clip covers the current time and puts the label's own text back
 * otherwise. Evaluate picks the clip and writes only when the choice changes; Release undoes the
 * swap, and runs from Evaluate in gaps, from Stopped, and from Bind. The Player's saved text and
 * shown index must change together, since they tell whether a swap is in force.
 */
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Timeline;

/// <summary>Shows each clip's text in the <see cref="Text"/> on its bound object while the clip runs; outside its clips, and when the director stops, the label has its own text back.</summary>
public sealed class TextSwitchTrack(string streamName) : TimelineTrack(streamName)
{
    private readonly List<(double Start, double End, string Text)> clips = new();

    public override double End
    {
        get
        {
            double end = 0;
            foreach (var c in clips) end = Math.Max(end, c.End);
            return end;
        }
    }

    public TextSwitchTrack Show(double start, double duration, string text)
    {
        CheckSpan(start, duration);
        ArgumentNullException.ThrowIfNull(text);
        clips.Add((start, start + duration, text));
        return this;
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(TextSwitchTrack track) : TrackPlayer
    {
        private Text? label;
        private string? own;
        private int shown = -1;

        public override void Bind(GameObject? target)
        {
            // Restores the old label first, because Release writes to whatever label is held.
            Release();
            label = target?.GetComponent<Text>();
        }

        public override void Evaluate(double time, double duration)
        {
            if (label == null || label.IsDestroyed) return;
            int c = -1;
            // Where clips overlap, the one added last wins, whatever its start.
            for (int i = 0; i < track.clips.Count; i++)
                if (Covers(track.clips[i].Start, track.clips[i].End, time, duration)) c = i;
            if (c == shown) return;
            if (c < 0)
            {
                Release();
                return;
            }
            // Saved only on the first swap, so going straight from one clip to another doesn't
            // save the first clip's text as the label's own.
            own ??= label.Value;
            label.Value = track.clips[c].Text;
            shown = c;
        }

        public override void Stopped() => Release();

        private void Release()
        {
            if (own != null && label is { IsDestroyed: false }) label.Value = own;
            own = null;
            shown = -1;
        }
    }
}
