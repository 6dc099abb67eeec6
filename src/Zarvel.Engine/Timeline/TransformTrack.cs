using System.Numerics;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Tweening;

namespace Zarvel.Engine.Timeline;

/// <summary>
/// Moves its bound object through world poses: a tween between two, or a smooth path through several
/// (a curve through every key's position, rotations turning from key to key), eased over the clip. The
/// last clip begun holds its end pose after it ends, so a skip over it lands the object where it ends.
/// </summary>
public sealed class TransformTrack(string streamName) : TimelineTrack(streamName)
{
    private readonly List<double> starts = new();
    private readonly List<(double Duration, Ease Ease, Vector3[] Positions, Quaternion[] Rotations)> clips = new();

    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < clips.Count; i++) end = Math.Max(end, starts[i] + clips[i].Duration);
            return end;
        }
    }

    public TransformTrack Tween(double start, double duration, Vector3 fromPosition, Quaternion fromRotation, Vector3 toPosition, Quaternion toRotation, Ease ease = Ease.InOutSine) =>
        Path(start, duration, ease, (fromPosition, fromRotation), (toPosition, toRotation));

    /// <summary>Through <paramref name="keys"/> (two or more), spread evenly over the clip's eased time.</summary>
    public TransformTrack Path(double start, double duration, Ease ease, params (Vector3 Position, Quaternion Rotation)[] keys)
    {
        CheckSpan(start, duration);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length < 2) throw new ArgumentException("A path needs at least two poses.", nameof(keys));
        var positions = new Vector3[keys.Length];
        var rotations = new Quaternion[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            positions[i] = keys[i].Position;
            rotations[i] = Quaternion.Normalize(keys[i].Rotation);
        }
        starts.Add(start);
        clips.Add((duration, ease, positions, rotations));
        return this;
    }

    /// <summary>The pose of clip <paramref name="clip"/> at <paramref name="local"/> seconds into it.</summary>
    internal (Vector3, Quaternion) Sample(int clip, double local)
    {
        var (duration, ease, positions, rotations) = clips[clip];
        float u = Easing.Evaluate(ease, (float)Math.Clamp(local / duration, 0, 1)) * (positions.Length - 1);
        int i = Math.Clamp((int)MathF.Floor(u), 0, positions.Length - 2);
        float f = u - i;
        var p0 = positions[Math.Max(i - 1, 0)];
        var p1 = positions[i];
        var p2 = positions[i + 1];
        var p3 = positions[Math.Min(i + 2, positions.Length - 1)];
        var position = positions.Length == 2 ? Vector3.Lerp(p1, p2, f) : CatmullRom(p0, p1, p2, p3, f);
        return (position, Quaternion.Slerp(rotations[i], rotations[i + 1], f));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    internal override TrackPlayer CreatePlayer(PlayableDirector director) => new Player(this);

    private sealed class Player(TransformTrack track) : TrackPlayer
    {
        private Transform? target;

        public override void Bind(GameObject? value) => target = value?.Transform;

        public override void Evaluate(double time, double duration)
        {
            if (target == null || target.GameObject.IsDestroyed) return;
            int c = Latest(track.starts, time);
            if (c < 0) return;
            var (position, rotation) = track.Sample(c, time - track.starts[c]);
            target.SetPositionAndRotation(position, rotation);
        }
    }
}
