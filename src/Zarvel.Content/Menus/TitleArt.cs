using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// The game's logotype, drawn from text and bars: the name in heavy capitals over a soft shadow, an amber
/// stroke underneath with a teal tip, and the line under it.
/// </summary>
public static class TitleArt
{
    public const string Name = "ZARVEL";
    public const string Line = "Swing. Fight. Keep the city standing.";

    /// <summary>The logotype <paramref name="size"/> units tall, its left edge (or centre) at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static Transform Build(Transform parent, Vector2 anchor, Vector2 position, float size, bool centred)
    {
        float width = size * 4.4f;
        var root = UiBuilder.Element(parent, "Logo", anchor, position, new Vector2(width, size * 1.9f));
        var align = centred ? TextAlign.Center : TextAlign.Left;
        var t = root.Transform;
        Letters(t, "Shadow", new Vector2(size * 0.05f, size * 0.07f), size, width, new Color(0.02f, 0.02f, 0.05f, 0.55f), align);
        Letters(t, "Outline", new Vector2(-size * 0.02f, -size * 0.02f), size, width, HudStyle.Amber with { A = 0.9f }, align);
        Letters(t, "Name", Vector2.Zero, size, width, Color.White, align);
        float barX = centred ? (width - size * 3.2f) / 2f : size * 0.04f;
        MenuStyle.Bar(t, "Stroke", Vector2.Zero, new Vector2(barX, size * 1.12f), new Vector2(size * 2.6f, size * 0.09f), HudStyle.Amber);
        MenuStyle.Bar(t, "Tip", Vector2.Zero, new Vector2(barX + size * 2.7f, size * 1.12f), new Vector2(size * 0.5f, size * 0.09f), HudStyle.Teal);
        var line = HudStyle.Label(t, "Line", Line, Vector2.Zero, new Vector2(centred ? 0f : size * 0.04f, size * 1.3f),
            new Vector2(width, size * 0.45f), Math.Max(HudStyle.Small, size * 0.26f), HudStyle.Soft, align);
        line.Wrap = false;
        return t;
    }

    private static void Letters(Transform parent, string name, Vector2 offset, float size, float width, Color color, TextAlign align)
    {
        var label = HudStyle.Label(parent, name, Name, Vector2.Zero, offset, new Vector2(width, size * 1.15f), size, color, align, bold: true);
        label.Wrap = false;
    }
}
