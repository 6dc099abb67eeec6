using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Menus;

/// <summary>
/// The first screen: the title art (the logotype with a hero swinging across the sky) over the City at
/// dusk and a bar that fills over the splash's eight seconds, then the main menu. The menu theme is made
/// meanwhile, so the menu can play it at once.
/// </summary>
public sealed class SplashScene : SceneDefinition
{
    public const string CanvasName = "Splash";

    public override string Name => GameScenes.Splash;

    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        yield return new BuildStep("City at dusk", 6f, () =>
        {
            MenuCity.Build();
            Backdrop.Camera(MenuCity.HarbourView, pitch: -7f, reach: 12f).GetComponent<SlowDrift>()!.Turn = 2f;
            var across = new Vector3(1f, 0f, 0f);
            SwingingFigure.Build(MenuCity.HarbourView + new Vector3(0f, 18f, 13f), across, 16f);
        });
        yield return new BuildStep("Title", 2f, () =>
        {
            var canvas = UiBuilder.Canvas(CanvasName, sortingOrder: 5);
            var panel = UiBuilder.Element(canvas.Transform, "Title", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch();
            panel.GameObject.AddComponent<MenuPanel>();
            TitleArt.Build(panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 120f), 118f, centred: true);
            var bar = UiBuilder.Slider(panel.Transform, "Bar", new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(420, 10), new Color(1f, 1f, 1f, 0.18f), HudStyle.Amber);
            bar.Interactable = false;
            var caption = MenuStyle.Body(panel.Transform, "Loading", "Loading the city", new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(420, 30), HudStyle.Soft, TextAlign.Center, HudStyle.Small);
            caption.Wrap = false;
            var splash = canvas.GameObject.AddComponent<splash>();
            canvas.GameObject.AddComponent<SplashBar>().Bar = bar;
            canvas.GameObject.GetComponent<SplashBar>()!.Splash = splash;
            MenuMusic.Keep();
        });
    }
}
