/*
 * Builds the more-apps page in a single step: a background, then a centred page with a title, a
 * scrolling list and a Back button. The list holds a fixed number of promotion views, and each
 * view's own handler fills it, so the scene itself never touches app data. The Back button and the
 * screen's back action both load the start scene.
 */
using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Services;

/// <summary>
/// The more-apps page ("MoreApps"): a scrolling list of promotion views, each showing one of the maker's
/// other apps from the descriptor at "MoreAppsUrl" (empty views while none is set), and a way back.
/// </summary>
public sealed class MoreAppsScene : SceneDefinition
{
    public const string CanvasName = "MoreAppsPage";
    public const int Views = 4;
    /// <summary>
    /// Must match the object names used in Build: the canvas, then "Page", then "Apps".
    /// </summary>
    public const string ListPath = CanvasName + "/Page/Apps";

    public override string Name => GameScenes.MoreApps;

    /// <summary>
    /// An iterator: the UI is created when the step's delegate runs, not when this method is
    /// called.
    /// </summary>
    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        yield return new BuildStep("Page", 1f, () =>
        {
            var root = UiBuilder.Canvas(CanvasName).Transform;
            UiBuilder.Element(root, "Background", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<Image>().Color = Color.FromHex("#0E1422");
            var page = UiBuilder.Element(root, "Page", RectLayout.Centre, Vector2.Zero, new Vector2(820, 690));
            var screen = page.GameObject.AddComponent<UiScreen>();
            HudStyle.Label(page.Transform, "Title", "More games", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(800, 60), HudStyle.Title, Color.White, bold: true);
            var list = UiBuilder.Element(page.Transform, "Apps", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(800, 520));
            var scroll = list.GameObject.AddComponent<ScrollList>();
            // Equals the height of the views added below. Four views take 4 * 140 + 3 * 16 = 608
            // units against a list height of 520, which is why the page scrolls.
            scroll.ItemExtent = 140f;
            scroll.Spacing = 16f;
            for (int i = 0; i < Views; i++)
            {
                // Kept visible while empty, so the caption serves as the waiting message until an
                // app arrives.
                var view = Promotions.View(list.Transform, "App" + (i + 1), Vector2.Zero, Vector2.Zero, new Vector2(800, 140), rows: true,
                    "Looking for the maker's other games…", active: true, hiddenWhileEmpty: false);
                scroll.AddView(view.GameObject);
            }
            var back = HudStyle.Button(page.Transform, "Back", "Back", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(240, 60), primary: false);
            back.OnClick.Add(() => Zarvel.Engine.Runtime.Current.Scenes.Load(GameScenes.Start));
            screen.OnBack.Add(() => Zarvel.Engine.Runtime.Current.Scenes.Load(GameScenes.Start));
        });
    }
}
