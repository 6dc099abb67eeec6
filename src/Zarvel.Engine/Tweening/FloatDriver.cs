namespace Zarvel.Engine.Tweening;

/// <summary>A value tween's driver: a float from one value to another, handed to a setter.</summary>
internal sealed class FloatDriver(float from, float to, Action<float> setter) : ITweenDriver
{
    public void Prepare() { }

    public void Apply(float easedProgress) => setter(from + (to - from) * easedProgress);
}
