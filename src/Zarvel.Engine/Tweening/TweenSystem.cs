using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tweening;

/// <summary>
/// Advances every tween after the frame's after-frame callbacks, and addresses them: all tweens with
/// an id (restart, rewind), or all tweens of an object (complete). Value tweens made here play at once
/// and are dropped when they end; authored tweens (<see cref="TweenAnimation"/>) stay for the life of
/// their component.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    public override int Order => SystemOrder.Tweens;

    private static readonly Predicate<Tween> IsKilled = static t => t.IsKilled;
    private readonly List<Tween> tweens = new();

    internal int Frame => Runtime.Clock.FrameCount;

    /// <summary>Live tweens (for tests and diagnostics).</summary>
    public int Count => tweens.Count;

    /// <summary>Restarts every tween with this id from its beginning. Returns how many there were.</summary>
    public int Restart(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].IsKilled && tweens[i].Id == id) { tweens[i].Restart(); n++; }
        return n;
    }

    /// <summary>Puts every tween with this id back to its start, paused. Returns how many there were.</summary>
    public int Rewind(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].IsKilled && tweens[i].Id == id) { tweens[i].Rewind(); n++; }
        return n;
    }

    /// <summary>Jumps the playing tweens of <paramref name="target"/> to their end. Returns how many there were.</summary>
    public int Complete(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].Target == target && tweens[i].IsPlaying) { tweens[i].Complete(); n++; }
        return n;
    }

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds, handed to <paramref name="setter"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter, GameObject? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        return Start(new FloatDriver(from, to, setter), target, duration);
    }

    /// <summary>The slider's value from where it is to <paramref name="to"/> (the slider clamps it).</summary>
    public Tween SliderValue(Slider slider, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return Start(new FloatDriver(slider.Value, to, v => slider.Value = v), slider.GameObject, duration);
    }

    /// <summary>A uniform scale from the transform's current X scale to <paramref name="to"/> on every axis.</summary>
    public Tween Scale(Transform transform, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Start(new FloatDriver(transform.LocalScale.X, to, v => transform.LocalScale = new System.Numerics.Vector3(v)), transform.GameObject, duration);
    }

    public override void AfterFrame(float dt)
    {
        var clock = Runtime.Clock;
        int frame = clock.FrameCount;
        float unscaled = clock.UnscaledDeltaTime;
        bool anyKilled = false;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            t.Advance(dt, unscaled, frame);
            anyKilled |= t.IsKilled;
        }
        if (anyKilled) tweens.RemoveAll(IsKilled);
    }

    internal Tween Create(ITweenDriver driver, GameObject? target, bool killOnComplete) => new(this, driver, target, killOnComplete);

    internal void Track(Tween tween)
    {
        if (!tweens.Contains(tween)) tweens.Add(tween);
    }

    private Tween Start(ITweenDriver driver, GameObject? target, float duration)
    {
        var tween = Create(driver, target, killOnComplete: true);
        tween.Duration = duration;
        Track(tween);
        tween.Restart();
        return tween;
    }
}
