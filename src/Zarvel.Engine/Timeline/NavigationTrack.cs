/*
 * Turns the director's time into orders for an agent. Each evaluation looks up the latest clip
 * begun, but orders go out only when that clip changes or its end is reached, and the agent moves
 * by itself in between. The player remembers which clip it has ordered and whether that clip has
 * ended; a stop or a new binding forgets the clip, so it is ordered again.
 */
using System.Numerics;
using Zarvel.Engine.Navigation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Sends the <see cref="NavMeshAgent"/> on its bound object to each clip's destination when the clip
/// begins (at the clip's speed, if given) and stops it when the clip ends. A clip jumped over entirely
/// (a skip) puts the agent at its destination.
/// </summary>
public sealed class NavigationTrack(string streamName) : TimelineTrack(streamName)
{
    private readonly List<double> starts = new();
    private readonly List<(double End, Vector3 Destination, float? Speed)> clips = new();

    public override double End
    {
        get
        {
            double end = 0;
            foreach (var c in clips) end = Math.Max(end, c.End);
            return end;
        }
    }

    public NavigationTrack MoveTo(double start, double duration, Vector3 destination, float? speed = null)
    {
        CheckSpan(start, duration);
        if (speed is { } s && (!float.IsFinite(s) || s < 0f)) throw new ArgumentOutOfRangeException(nameof(speed), s, "A speed is a finite number of metres a second, 0 or more.");
        starts.Add(start);
        clips.Add((start + duration, destination, speed));
        return this;
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(NavigationTrack track) : TrackPlayer
    {
        private NavMeshAgent? agent;
        private int current = -1;
        private bool ended;

        public override void Bind(GameObject? target)
        {
            agent = target?.GetComponent<NavMeshAgent>();
            current = -1;
        }

        public override void Evaluate(double time, double duration)
        {
            if (agent == null || agent.IsDestroyed) return;
            int c = Latest(track.starts, time);
            if (c < 0) return;
            var (end, destination, speed) = track.clips[c];
            bool over = time >= end;
            if (c != current)
            {
                current = c;
                ended = false;
                // The clip is first seen after its end: with one clip from 1 to 3, a jump from 0
                // to 5 lands here. Only the latest clip is acted on, so earlier ones in the same
                // jump send nothing.
                if (over)
                {
                    agent.Warp(destination);
                    agent.IsStopped = true;
                    ended = true;
                    return;
                }
                // The speed stays on the agent after the clip; a clip without one leaves the
                // agent's speed as it is.
                if (speed is { } s) agent.Speed = s;
                agent.IsStopped = false;
                agent.SetDestination(destination);
            }
            // The flag lets the stop go out once per clip, not at every evaluation after the end.
            if (over && !ended)
            {
                agent.IsStopped = true;
                ended = true;
            }
        }

        public override void Stopped() => current = -1;
    }
}
