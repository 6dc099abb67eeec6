using System.Numerics;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Input;

/// <summary>The camera drag area: a drag that starts here turns the view ("Mouse X", "Mouse Y").</summary>
public sealed class ScreenDragArea
{
    /// <summary>The area in window pixels; null is the whole window, behind the other controls.</summary>
    public UiRect? Area { get; set; }

    /// <summary>Look axis per pixel dragged, as for the mouse.</summary>
    public float LookPerPixel { get; set; } = DeviceBindings.LookPerPixel;

    public bool IsDragging { get; internal set; }

    internal bool Contains(Vector2 p) => Area is not { } a || a.Contains(p);
}
