using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>. The layout pass of
/// <see cref="UiSystem"/> fills the screen rectangle, scale and opacity it is drawn with.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer (and so hides what lies behind it from the pointer).</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>Where it is drawn, in window pixels, as of the last layout pass.</summary>
    public UiRect ScreenRect { get; internal set; }
    /// <summary>Window pixels per canvas unit at this graphic (canvas scale times the scales above it).</summary>
    public float ScreenScale { get; internal set; } = 1f;
    /// <summary>Inside a <see cref="ScrollList"/>: only the part within <see cref="ClipRect"/> (window pixels) is drawn and catches the pointer.</summary>
    public bool Clipped { get; internal set; }
    public UiRect ClipRect { get; internal set; }
    /// <summary>The product of the canvas groups' opacities above it.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
    internal bool BlocksRaycasts { get; set; } = true;
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour it is drawn with: its colour, tinted by the look of its button or slider, times the group opacity.</summary>
    public Color DrawColor
    {
        get
        {
            var c = TintSource is { } s ? Color * s.CurrentTint : Color;
            return c with { A = c.A * GroupAlpha };
        }
    }
}
