using System.Numerics;
using Quel;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Gameplay;

/// <summary>
/// What the screen shows around a cutscene, on the canvas "Cutscene": black bars top and bottom with a
/// caption (shown only while a cutscene plays), a black overlay cutscenes fade, and the skip button bottom
/// right — Enter, Escape, gamepad A or B, or a click skips while it shows. Its <see cref="TimelineManager"/>
/// switches them.
/// </summary>
public static class CutsceneUi
{
    public const string CanvasName = "Cutscene";
    public const string SkipPath = "Cutscene/Skip";
    public const string CaptionName = "Caption";
    public const string FadeName = "Cutscene Fade";
    public const float BarHeight = 72f;

    public static TimelineManager Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 45);
        var root = canvas.Transform;
        var bars = UiBuilder.Element(root, "Letterbox", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        bars.Stretch();
        Bar(bars.Transform, "Top", 0f);
        Bar(bars.Transform, "Bottom", 1f);
        var caption = HudStyle.Label(bars.Transform, CaptionName, "", new Vector2(0f, 1f), new Vector2(HudStyle.Margin + 300f, -BarHeight / 2f), new Vector2(600, 40),
            HudStyle.Body, HudStyle.Soft, TextAlign.Left);
        caption.Bold = true;
        bars.GameObject.SetActive(false);

        var fade = new GameObject(FadeName, root);
        fade.AddComponent<RectLayout>().Stretch();
        fade.AddComponent<Image>().Color = new Color(0.01f, 0.01f, 0.02f);
        fade.GetComponent<Image>()!.RaycastTarget = false;
        fade.AddComponent<CanvasGroup>().Alpha = 0f;

        var skip = HudStyle.Button(root, "Skip", "SKIP  ›", new Vector2(1f, 1f), new Vector2(-HudStyle.Margin - 90f, -BarHeight / 2f), new Vector2(180, 52), primary: false);
        skip.Shortcut = "Submit";
        // Escape and gamepad B go back on the topmost screen: here, that is the skip.
        skip.GameObject.AddComponent<UiScreen>().OnBack.Add(() => skip.Press());
        HudStyle.Label(skip.Transform, "Keys", "Enter / Esc", new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(180, 28), HudStyle.Small * 0.8f, HudStyle.Soft);

        var manager = new GameObject("TimelineManager").AddComponent<TimelineManager>();
        manager.SkipButton = skip;
        manager.TimelineEffect = bars.GameObject;
        return manager;
    }

    private static void Bar(Transform parent, string name, float anchorY)
    {
        var bar = UiBuilder.Panel(parent, name, new Vector2(0.5f, anchorY), Vector2.Zero, new Vector2(1280, BarHeight),
            new Color(0f, 0f, 0f, 0.92f));
        var layout = bar.GetComponent<RectLayout>()!;
        layout.AnchorMin = new Vector2(0f, anchorY);
        layout.AnchorMax = new Vector2(1f, anchorY);
        layout.Size = new Vector2(0f, BarHeight);
        bar.RaycastTarget = false;
    }
}
