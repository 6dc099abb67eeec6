namespace Zarvel.Engine.UI;

/// <summary>A filled rectangle (rounded when <see cref="CornerRadius"/> is set), or a PNG icon tinted by the colour.</summary>
public sealed class Image : Graphic
{
    private float cornerRadius;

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

    /// <summary>A PNG file drawn inside the rectangle (aspect kept, centred) instead of a plain fill; null for a plain fill.</summary>
    public string? IconPath { get; set; }
}
