namespace Zarvel.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once per frame in the animation stage, by the frame's
/// scaled delta time, in the order they were enabled. Systems that adjust the posed skeleton (IK) run
/// after it with a higher <see cref="EngineSystem.Order"/>.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = new();
    private Animator[] buffer = new Animator[16];

    /// <summary>Enabled animators.</summary>
    public int Count => animators.Count;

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
