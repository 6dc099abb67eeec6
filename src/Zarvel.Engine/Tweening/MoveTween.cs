using System.Numerics;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tweening;

/// <summary>Moves a UI object's layout position (X, Y in canvas units), or another object's local position.</summary>
public sealed class MoveTween : PropertyTween<Vector3>
{
    private RectLayout? layout;

    protected override Vector3 Read()
    {
        layout = GetComponent<RectLayout>();
        return layout != null ? new Vector3(layout.Position, 0f) : Transform.LocalPosition;
    }

    protected override void Write(Vector3 value)
    {
        if (layout != null) layout.Position = new Vector2(value.X, value.Y);
        else Transform.LocalPosition = value;
    }

    // Unclamped, so back eases overshoot.
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
