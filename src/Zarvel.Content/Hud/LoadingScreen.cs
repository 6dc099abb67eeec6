using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Hud;

/// <summary>
/// A plain loading screen for a scene load: a dark screen with a bar and the percentage, the progress
/// shown as a share of the 0.9 a load reaches before activation. It is kept across loads and removes
/// itself once the scene is active.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string CanvasName = "Loading";

    private static readonly Color Back = new(0.06f, 0.07f, 0.09f);
    private static readonly Color Track = new(0.2f, 0.22f, 0.27f);
    private static readonly Color Accent = Color.FromHex("#ff9f1c");

    private SceneLoad load = null!;
    private int shownPercent = -1;

    public Slider Bar { get; private set; } = null!;
    public Text Percent { get; private set; } = null!;

    public static LoadingScreen Show(SceneLoad load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 100);
        canvas.GameObject.KeepAcrossLoads();
        var screen = canvas.GameObject.AddComponent<LoadingScreen>();
        screen.load = load;
        var root = canvas.Transform;
        var back = UiBuilder.Element(root, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        back.AnchorMin = Vector2.Zero;
        back.AnchorMax = Vector2.One;
        back.GameObject.AddComponent<Image>().Color = Back;
        screen.Bar = UiBuilder.Slider(root, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(640, 16), Track, Accent);
        screen.Bar.Interactable = false;
        screen.Percent = UiBuilder.Label(root, "Percent", "0%", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(640, 40), 28f, Color.White, TextAlign.Center);
        load.Completed += _ => canvas.GameObject.Destroy();
        screen.Show();
        return screen;
    }

    protected override void Frame() => Show();

    private void Show()
    {
        float p = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
        Bar.Value = p;
        int percent = (int)MathF.Round(p * 100f);
        if (percent == shownPercent) return;
        shownPercent = percent;
        Percent.Value = $"{percent}%";
    }
}
