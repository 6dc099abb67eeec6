using System.Numerics;

namespace Zarvel.Engine.Input;

/// <summary>The camera drag area in window pixels: a drag that starts here turns the view ("Mouse X", "Mouse Y").</summary>
public sealed class ScreenDragArea
{
    /// <summary>Top-left corner; by default the area is the whole window, behind the other controls.</summary>
    public Vector2 Min { get; set; } = new(float.NegativeInfinity);
    public Vector2 Max { get; set; } = new(float.PositiveInfinity);

    /// <summary>Look axis per pixel dragged, as for the mouse.</summary>
    public float LookPerPixel { get; set; } = DeviceBindings.LookPerPixel;

    public bool IsDragging { get; internal set; }

    internal bool Contains(Vector2 p) => p.X >= Min.X && p.X < Max.X && p.Y >= Min.Y && p.Y < Max.Y;
}
