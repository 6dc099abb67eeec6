using Zarvel.Engine.Animation;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Drives the <see cref="Animator"/> on its bound object: state clips cross-fade its graph to a state when
/// the time reaches them; motion clips pose its skeleton with a motion directly, which works without a
/// graph too (a cutscene takes the gameplay graph out of a character and animates the model itself).
/// A motion clip holds its last pose after it ends and blends in from the clip before it.
/// </summary>
public sealed class AnimationTrack(string streamName) : TimelineTrack(streamName)
{
    private readonly List<double> stateStarts = new();
    private readonly List<(string State, float Fade, int Layer)> states = new();
    private readonly List<double> motionStarts = new();
    private readonly List<(double Duration, Motion Motion, bool Loop, float BlendIn, float Speed)> motions = new();

    public override double End
    {
        get
        {
            double end = 0;
            foreach (var s in stateStarts) end = Math.Max(end, s);
            for (int i = 0; i < motions.Count; i++) end = Math.Max(end, motionStarts[i] + motions[i].Duration);
            return end;
        }
    }

    /// <summary>At <paramref name="start"/>, cross-fades the graph to <paramref name="state"/> over <paramref name="fade"/> seconds.</summary>
    public AnimationTrack State(double start, string state, float fade = 0.1f, int layer = 0)
    {
        CheckSpan(start, 1);
        ArgumentException.ThrowIfNullOrEmpty(state);
        stateStarts.Add(start);
        states.Add((state, fade, layer));
        return this;
    }

    /// <summary>From <paramref name="start"/> for <paramref name="duration"/> seconds, poses the skeleton with <paramref name="motion"/> played at <paramref name="speed"/>.</summary>
    public AnimationTrack Play(double start, double duration, Motion motion, bool loop = false, float blendIn = 0.2f, float speed = 1f)
    {
        CheckSpan(start, duration);
        ArgumentNullException.ThrowIfNull(motion);
        motionStarts.Add(start);
        motions.Add((duration, motion, loop, blendIn, speed));
        return this;
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(AnimationTrack track) : TrackPlayer
    {
        private readonly Pose pose = new();
        private readonly Pose previous = new();
        private Animator? animator;
        private int appliedState = -1;

        public override void Bind(GameObject? target)
        {
            animator = target?.GetComponent<Animator>();
            appliedState = -1;
        }

        public override void Evaluate(double time, double duration)
        {
            if (animator == null || animator.IsDestroyed) return;
            int s = Latest(track.stateStarts, time);
            if (s != appliedState)
            {
                appliedState = s;
                if (s >= 0)
                {
                    var (state, fade, layer) = track.states[s];
                    animator.CrossFadeInFixedTime(state, fade, layer);
                }
            }

            int m = Latest(track.motionStarts, time);
            var skeleton = animator.Skeleton;
            if (m < 0 || skeleton == null) return;
            double local = time - track.motionStarts[m];
            Sample(m, local, pose);
            float blendIn = track.motions[m].BlendIn;
            int before = Before(m);
            if (blendIn > 0f && local < blendIn && before >= 0)
            {
                Sample(before, time - track.motionStarts[before], previous);
                pose.SetBlend(previous, pose, (float)(local / blendIn));
            }
            skeleton.Apply(pose);
        }

        public override void Stopped() => appliedState = -1;

        private void Sample(int clip, double local, Pose into)
        {
            var (clipDuration, motion, loop, _, speed) = track.motions[clip];
            double played = Math.Min(local, clipDuration) * speed;
            float length = MathF.Max(motion.GetLength(animator!), 1e-3f);
            double t = played / length;
            into.SetRest();
            motion.Sample(animator!, (float)(loop ? t - Math.Floor(t) : Math.Min(t, 1.0)), into);
        }

        /// <summary>The motion clip that began last before clip <paramref name="clip"/>, or −1.</summary>
        private int Before(int clip)
        {
            double start = track.motionStarts[clip];
            int found = -1;
            for (int i = 0; i < track.motionStarts.Count; i++)
                if (i != clip && track.motionStarts[i] < start && (found < 0 || track.motionStarts[i] > track.motionStarts[found])) found = i;
            return found;
        }
    }
}
