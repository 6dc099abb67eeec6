using System.Numerics;

namespace Zarvel.Engine.Input;

/// <summary>The on-screen stick: a circle in window pixels; dragging inside it steers "Horizontal" and "Vertical".</summary>
public sealed class ScreenJoystick
{
    public Vector2 Center { get; set; } = new(170f, 550f);
    public float Radius { get; set; } = 110f;

    /// <summary>The stick's deflection, each axis −1..1, +Y up; the UI draws the knob at Center + (X, −Y) × Radius.</summary>
    public Vector2 Value { get; internal set; }

    public bool IsHeld { get; internal set; }

    internal bool Contains(Vector2 p) => Vector2.DistanceSquared(p, Center) <= Radius * Radius;

    internal Vector2 Deflection(Vector2 p)
    {
        var offset = (p - Center) / MathF.Max(Radius, 1e-3f);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        return new Vector2(offset.X, -offset.Y);
    }
}
