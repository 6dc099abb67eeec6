namespace Zarvel.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once per frame in the animation stage, by the frame's
/// scaled delta time, in the order they were enabled. Systems that adjust the posed skeleton (IK) run
/// after it with a higher <see cref="EngineSystem.Order"/>.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    public override int Order => SystemOrder.Animation;

    private readonly List<Animator> animators = new();
    // Per runtime: graphs are shared between runtimes, and each run's log hears every problem once.
    private readonly HashSet<(AnimationGraph, GraphWarning, string)> warned = new();
    private Animator[] buffer = new Animator[16];

    /// <summary>Enabled animators.</summary>
    public int Count => animators.Count;

    /// <summary>True the first time in this runtime a problem of <paramref name="kind"/> with <paramref name="name"/> is met in <paramref name="graph"/>, so a misnamed lookup warns once, not every frame.</summary>
    internal bool FirstWarning(AnimationGraph graph, GraphWarning kind, string name) => warned.Add((graph, kind, name));

    public override void Animate(float dt)
    {
        int n = animators.Count;
        if (buffer.Length < n) buffer = new Animator[n * 2];
        animators.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var a = buffer[i];
            // One animator's callbacks may switch another off or destroy it.
            if (!a.IsActiveAndEnabled) continue;
            try { a.Advance(dt); }
            catch (Exception e) { Runtime.Log.Error($"{a.Name}: {e}"); }
        }
        Array.Clear(buffer, 0, n);
    }

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(Animator animator) => animators.Remove(animator);
}
