namespace Zarvel.Engine.Animation;

/// <summary>
/// A motion given as poses at normalised times, eased from one key to the next (slow out of a key,
/// slow into the next). Before the first key and after the last the nearest key holds, so a looping
/// motion ends on a key at time 1 equal to its first. Keys are authored for the default body: their
/// hips offsets and root velocities scale with the character's hips height.
/// </summary>
public sealed class KeyframeMotion : Motion
{
    private readonly List<(float Time, Pose Pose)> keys = new();

    public KeyframeMotion(float lengthSeconds)
    {
        if (!(lengthSeconds > 0f) || float.IsInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A motion lasts a finite time above 0 seconds.");
        Length = lengthSeconds;
    }

    public float Length { get; }
    public int KeyCount => keys.Count;

    /// <summary>Adds a key; times must rise within 0..1. The pose is copied.</summary>
    public KeyframeMotion Key(float normalizedTime, Pose pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Key times are normalised, 0 to 1.");
        if (keys.Count > 0 && !(normalizedTime > keys[^1].Time))
            throw new ArgumentException($"Key times must rise: {normalizedTime} follows {keys[^1].Time}.", nameof(normalizedTime));
        var copy = new Pose();
        copy.CopyFrom(pose);
        keys.Add((normalizedTime, copy));
        return this;
    }

    public override float GetLength(Animator animator) => Length;

    public override void Sample(Animator animator, float normalizedTime, Pose pose)
    {
        if (keys.Count == 0) return;
        int last = keys.Count - 1;
        if (normalizedTime <= keys[0].Time) pose.CopyFrom(keys[0].Pose);
        else if (normalizedTime >= keys[last].Time) pose.CopyFrom(keys[last].Pose);
        else
        {
            int i = 1;
            while (keys[i].Time < normalizedTime) i++;
            var (t0, p0) = keys[i - 1];
            var (t1, p1) = keys[i];
            float u = (normalizedTime - t0) / (t1 - t0);
            pose.SetBlend(p0, p1, u * u * (3f - 2f * u));
        }
        float scale = animator.Proportions.HipsHeight / BodyProportions.Default.HipsHeight;
        if (scale != 1f)
        {
            pose.HipsOffset *= scale;
            pose.RootVelocity *= scale;
        }
    }
}
