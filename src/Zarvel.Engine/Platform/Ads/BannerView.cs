/*
 * Builds the panel for one simulated banner inside a frame the caller has already sized, and hands
 * back its root object. It keeps no reference to that object, so taking the banner down is up to
 * the caller.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Platform.Ads;

/// <summary>A test banner on the banner canvas ("AdBanners"): the network's colour, its name and the banner's size; a press is an ad click.</summary>
internal static class BannerView
{
    public const string CanvasName = "AdBanners";

    public static GameObject Create(SimulatedBanner banner, UiRect frame)
    {
        var sdks = banner.Network.Sdks;
        var canvas = sdks.Platform.BannerCanvas;
        var root = UiBuilder.Panel(canvas, banner.Network.Name + " banner", Vector2.Zero, new Vector2(frame.X, frame.Y), new Vector2(frame.Width, frame.Height), banner.Network.Brand);
        float h = frame.Height;
        // Text follows the banner's height within limits: 50 units give 16, while 90 would give
        // 28.8 and is held at 20.
        float font = Math.Clamp(h * 0.32f, 12f, 20f);
        var badge = UiBuilder.Panel(root.Transform, "Badge", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(font * 1.8f, font * 1.3f), Color.FromHex("#FFC928"), 4f);
        // Lets a press on the badge reach the button on the root panel.
        badge.RaycastTarget = false;
        OverlayLayer.Label(badge.Transform, "Text", "Ad", RectLayout.Centre, Vector2.Zero, new Vector2(font * 1.8f, font * 1.3f), font * 0.8f, OverlayLayer.Ink, bold: true);
        string size = banner.Size.Smart ? "smart banner" : $"{frame.Width:0}×{frame.Height:0}";
        // The width leaves a right margin of 0.4 font: at font 16 in a 320 frame, the text runs
        // from 38.4 to 313.6.
        var label = OverlayLayer.Label(root.Transform, "Text", $"Test ad · {banner.Network.DisplayName} · {size}",
            new Vector2(0f, 0.5f), new Vector2(font * 2.4f, 0), new Vector2(Math.Max(frame.Width - font * 2.8f, 10f), h), font, Color.White, TextAlign.Left);
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        var button = root.GameObject.AddComponent<Button>();
        button.Navigable = false;
        button.OnClick.Add(banner.ReportClick);
        return root.GameObject;
    }
}
