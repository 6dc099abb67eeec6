namespace Zarvel.Engine.Tweening;

/// <summary>
/// An authored tween of one property between the object's home value and <see cref="Value"/>:
/// from home to the value, or with <see cref="From"/> from the value back home (an entrance).
/// With <see cref="Relative"/> the value is an offset from home.
/// </summary>
public abstract class PropertyTween<T> : TweenAnimation where T : struct
{
    private T home;

    public T Value { get; set; }
    public bool From { get; set; }
    public bool Relative { get; set; }

    /// <summary>The value read from the object when the tween first ran.</summary>
    public T Home => home;

    protected abstract T Read();
    protected abstract void Write(T value);
    protected abstract T Lerp(T a, T b, float t);
    protected abstract T Add(T a, T b);

    protected sealed override void Capture() => home = Read();

    protected sealed override void Apply(float easedProgress)
    {
        var other = Relative ? Add(home, Value) : Value;
        Write(From ? Lerp(other, home, easedProgress) : Lerp(home, other, easedProgress));
    }
}
