using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Platform;

/// <summary>
/// The platform's own screens above the game: banners, then full-screen ads, then native popups, each on
/// a canvas of its own that outlives scene loads. Units: the canvas is 720 units tall, as wide as the
/// window's shape makes it.
/// </summary>
internal static class OverlayLayer
{
    public const float UnitsHigh = 720f;
    public const int BannerOrder = 30000;
    public const int AdOrder = 31000;
    public const int PopupOrder = 32000;

    public static readonly Color Ink = Color.FromHex("#1B1F24");
    public static readonly Color Muted = Color.FromHex("#5B6470");
    public static readonly Color Paper = Color.FromHex("#F7F8FA");
    public static readonly Color Shade = new(0.02f, 0.025f, 0.035f, 0.9f);

    public static Transform Canvas(string name, int order)
    {
        var canvas = UiBuilder.Canvas(name, order);
        canvas.MatchWidthOrHeight = 1f;
        canvas.GameObject.KeepAcrossLoads();
        return canvas.Transform;
    }

    /// <summary>A shade over the whole window that catches the pointer, so nothing beneath can be reached.</summary>
    public static Image Backdrop(Transform parent, Color color)
    {
        var layout = new GameObject("Backdrop", parent).AddComponent<RectLayout>().Stretch();
        var image = layout.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize,
        Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var label = UiBuilder.Label(parent, name, text, anchor, position, size, fontSize, color, align);
        label.Bold = bold;
        return label;
    }
}
