using System.Numerics;

namespace Zarvel.Engine.Tweening;

/// <summary>Scales the object's local scale (UI objects scale about their pivot).</summary>
public sealed class ScaleTween : PropertyTween<Vector3>
{
    protected override Vector3 Read() => Transform.LocalScale;
    protected override void Write(Vector3 value) => Transform.LocalScale = value;
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
