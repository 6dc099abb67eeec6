/*
 * Creates the loading overlay's elements and hands back the three a caller needs to drive it,
 * keeping none itself. The caller switches the panel on, then moves the bar and rewrites the
 * percentage as its load goes on.
 */
using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>The menus' loading screen: the window goes dark, "Loading" over an amber bar and the percentage; shut until a load starts.</summary>
public static class MenuLoading
{
    public const string PanelName = "Loading";
    /// <summary>
    /// An alpha of 0.97 still lets three hundredths of the screen behind show through.
    /// </summary>
    private static readonly Color Back = new(0.05f, 0.06f, 0.09f, 0.97f);

    public static (GameObject Panel, Slider Bar, Text Percent) Build(Transform parent)
    {
        var panel = UiBuilder.Element(parent, PanelName, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        panel.AddComponent<MenuPanel>();
        var dim = new GameObject("Backdrop", panel.Transform).AddComponent<Image>();
        dim.Color = Back;
        MenuStyle.Title(panel.Transform, "Title", "Loading", RectLayout.Centre, new Vector2(0f, -50f), new Vector2(600, 56), 40f, TextAlign.Center);
        var bar = UiBuilder.Slider(panel.Transform, "Bar", RectLayout.Centre, new Vector2(0f, 20f), new Vector2(560, 14), new Color(0.2f, 0.22f, 0.27f), HudStyle.Amber);
        // The bar only reports progress, so the player can't drag it.
        bar.Interactable = false;
        var percent = MenuStyle.Body(panel.Transform, "Percent", "0%", RectLayout.Centre, new Vector2(0f, 62f), new Vector2(200, 36), Color.White, TextAlign.Center);
        HudStyle.FadesIn(panel, unscaled: true);
        // Goes off last, once every child is in place, so the caller decides when it is seen.
        panel.SetActive(false);
        return (panel, bar, percent);
    }
}
