namespace Zarvel.Engine.UI;

/// <summary>A filled rectangle (rounded when <see cref="CornerRadius"/> is set), or a PNG icon tinted by the colour.</summary>
public sealed class Image : Graphic
{
    private float cornerRadius;
    private float outlineWidth;

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Corner radius in canvas units; it never exceeds half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A corner radius is 0 or more canvas units.");
            cornerRadius = value;
        }
    }

    /// <summary>Width of a line drawn round the outside of the rectangle, in canvas units (0: none); a focus ring.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "An outline is 0 or more canvas units wide.");
            outlineWidth = value;
        }
    }

    /// <summary>Colour of the outline, times the group opacity (not tinted by the control's look).</summary>
    public Rendering.Color OutlineColor { get; set; } = Rendering.Color.White;

    /// <summary>A PNG file drawn inside the rectangle (aspect kept, centred) instead of a plain fill; null for a plain fill.</summary>
    public string? IconPath { get; set; }
}
