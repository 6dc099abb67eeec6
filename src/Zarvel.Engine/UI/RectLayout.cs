using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, in canvas units (origin top left, +Y down).
/// The anchors pick a box inside the parent (0,0 its top left, 1,1 its bottom right); <see cref="Size"/>
/// is added to that box's size (so with equal anchors it is the size itself, with stretched anchors it
/// grows or shrinks the span); the <see cref="Pivot"/> point of the result sits <see cref="Position"/>
/// away from the same point of the anchor box. The object's transform scale (X, Y) scales the rectangle
/// and its children about the pivot. A UI object without this component fills its parent.
/// </summary>
public sealed class RectLayout : Component
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Centre;
    public Vector2 AnchorMax { get; set; } = Centre;
    public Vector2 Pivot { get; set; } = Centre;
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Pins the object to one point of its parent (anchors and pivot all at <paramref name="anchor"/>).</summary>
    public RectLayout Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public RectLayout Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Centre;
        Position = Vector2.Zero;
        Size = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>This object's rectangle inside <paramref name="parent"/>, both in the parent's units.</summary>
    public UiRect Resolve(UiRect parent)
    {
        var boxMin = parent.Min + AnchorMin * parent.Size;
        var boxMax = parent.Min + AnchorMax * parent.Size;
        var size = boxMax - boxMin + Size;
        var pivotPoint = boxMin + Pivot * (boxMax - boxMin) + Position;
        var min = pivotPoint - Pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }
}
