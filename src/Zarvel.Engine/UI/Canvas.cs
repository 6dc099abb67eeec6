using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// A screen canvas on a root object (on any other object it does nothing): it covers the window and scales its content from
/// <see cref="ReferenceResolution"/> so a layout made for 1280×720 keeps its proportions at any window
/// size. Canvases draw in ascending <see cref="SortingOrder"/> (equal orders in the order they were
/// enabled); within a canvas, parents draw before children and children in sibling order.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    private float matchWidthOrHeight = 0.5f;
    private Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>Higher draws in front and receives the pointer first.</summary>
    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            referenceResolution = value;
        }
    }

    /// <summary>0 scales with the window width, 1 with the height; values between blend the two (geometrically).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Match width or height takes a value from 0 (width) to 1 (height).");
            matchWidthOrHeight = value;
        }
    }

    /// <summary>Window pixels per canvas unit for a window of this size.</summary>
    public float ScaleFactor(Vector2 screenSize)
    {
        float logW = MathF.Log2(screenSize.X / referenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * matchWidthOrHeight);
    }

    internal int EnableStamp { get; private set; }

    protected override void OnEnable() => EnableStamp = Runtime.GetSystem<UiSystem>().AddCanvas(this);

    protected override void OnDisable() => Runtime.FindSystem<UiSystem>()?.RemoveCanvas(this);
}
