/*
 * Holds a list of time spans and switches the bound object on whenever the director's time falls
 * in one of them. The player keeps no state but its target, so a jump in time gives the same
 * result as playing through, and a stop leaves the object as last set.
 */
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timeline;

/// <summary>Switches its bound object on during its clips and off outside them.</summary>
public sealed class ActivationTrack(string streamName) : TimelineTrack(streamName)
{
    private readonly List<(double Start, double End)> clips = new();

    public override double End
    {
        get
        {
            double end = 0;
            foreach (var c in clips) end = Math.Max(end, c.End);
            return end;
        }
    }

    public ActivationTrack Active(double start, double duration)
    {
        CheckSpan(start, duration);
        clips.Add((start, start + duration));
        return this;
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(ActivationTrack track) : TrackPlayer
    {
        private GameObject? target;

        public override void Bind(GameObject? value) => target = value;

        public override void Evaluate(double time, double duration)
        {
            if (target == null || target.IsDestroyed) return;
            bool on = false;
            // One covering clip is enough, so clips may overlap; with no clips the object is
            // switched off.
            foreach (var (start, end) in track.clips) on |= Covers(start, end, time, duration);
            target.SetActive(on);
        }
    }
}
