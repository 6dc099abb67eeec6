using Quel;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Gameplay;

/// <summary>The full-screen fader on the canvas "Fader", above the HUD and the dialogue box; it starts black.</summary>
public static class FaderBuilder
{
    public const string CanvasName = "Fader";

    public static Fading Build()
    {
        var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 30);
        var fading = canvas.GameObject.AddComponent<Fading>();
        var overlay = new GameObject("Overlay", canvas.Transform);
        overlay.AddComponent<RectLayout>().Stretch();
        overlay.AddComponent<Image>().Color = new Color(0.01f, 0.01f, 0.02f);
        fading.Fader = overlay.AddComponent<CanvasGroup>();
        return fading;
    }
}
