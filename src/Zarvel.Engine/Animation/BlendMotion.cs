namespace Zarvel.Engine.Animation;

/// <summary>
/// Blends child motions by a float parameter: each child sits at a threshold, the two around the
/// parameter's value are mixed in proportion (values outside the range take the nearest child).
/// Children share the normalised time, so cycles of different lengths stay in step.
/// </summary>
public sealed class BlendMotion : Motion
{
    private readonly List<(float Threshold, Motion Motion)> children = new();

    public BlendMotion(string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
    }

    public string Parameter { get; }
    public int Count => children.Count;

    /// <summary>Adds <paramref name="motion"/> at <paramref name="threshold"/>; thresholds must rise.</summary>
    public BlendMotion Add(float threshold, Motion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (children.Count > 0 && !(threshold > children[^1].Threshold))
            throw new ArgumentException($"Thresholds of '{Parameter}' must rise: {threshold} follows {children[^1].Threshold}.", nameof(threshold));
        children.Add((threshold, motion));
        return this;
    }

    public override float GetLength(Animator animator)
    {
        Pick(animator, out int a, out int b, out float t);
        if (a < 0) return 1f;
        float la = children[a].Motion.GetLength(animator);
        return b == a ? la : la + (children[b].Motion.GetLength(animator) - la) * t;
    }

    public override void Sample(Animator animator, float normalizedTime, Pose pose)
    {
        Pick(animator, out int a, out int b, out float t);
        if (a < 0) return;
        if (b == a)
        {
            children[a].Motion.Sample(animator, normalizedTime, pose);
            return;
        }
        var first = PoseScratch.Rent();
        var second = PoseScratch.Rent();
        try
        {
            first.SetRest();
            second.SetRest();
            children[a].Motion.Sample(animator, normalizedTime, first);
            children[b].Motion.Sample(animator, normalizedTime, second);
            pose.SetBlend(first, second, t);
        }
        finally
        {
            PoseScratch.Return(second);
            PoseScratch.Return(first);
        }
    }

    private void Pick(Animator animator, out int a, out int b, out float t)
    {
        t = 0f;
        if (children.Count == 0) { a = b = -1; return; }
        float v = animator.GetFloat(Parameter);
        if (v <= children[0].Threshold) { a = b = 0; return; }
        int last = children.Count - 1;
        if (v >= children[last].Threshold) { a = b = last; return; }
        int i = 1;
        while (children[i].Threshold < v) i++;
        a = i - 1;
        b = i;
        t = (v - children[a].Threshold) / (children[b].Threshold - children[a].Threshold);
    }
}
