/*
 * Builds the scene in a single step: a canvas with a backdrop, an info plate and a Back button,
 * then a separate object that carries the debug components. The work sits in a lambda, so
 * enumerating Build creates nothing until the step is run. The canvas part is presentation, and
 * its button loads the Start scene. On the DebugScreens object, admobdemo holds references to the
 * two ad panels beside it, and PopupView is added last.
 */
using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Services;

/// <summary>
/// The ad debug screens ("Test"): the two panels of immediate-mode buttons that call every request and
/// network on its own, over a plate that says how the simulated networks are set up.
/// </summary>
public sealed class TestScene : SceneDefinition
{
    public const string CanvasName = "TestBench";

    public override string Name => GameScenes.Test;

    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        yield return new BuildStep("Debug screens", 1f, () =>
        {
            var canvas = UiBuilder.Canvas(CanvasName);
            var root = canvas.Transform;
            var back = UiBuilder.Element(root, "Background", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<Image>();
            back.Color = Color.FromHex("#0E1422");
            var info = HudStyle.PlateAt(root, "Info", Vector2.Zero, new Vector2(HudStyle.Margin, HudStyle.Margin), new Vector2(600, 460));
            HudStyle.Label(info.Transform, "Title", "Ad test bench", new Vector2(0f, 0f), new Vector2(28, 24), new Vector2(540, 48), 36f, Color.White, TextAlign.Left, bold: true);
            // Only the fill key is taken from code. The half second, the 3 s and 5 s limits and
            // the network names are plain text, so a change to the simulated networks must be
            // repeated here by hand.
            HudStyle.Label(info.Transform, "Text",
                "Every network here is a stand-in: nothing leaves the machine.\n\n" +
                "Loads answer after half a second of real time and fill by the settings " +
                $"{AdSdks.FillKey} and {AdSdks.FillKey}.<network> (percent, default 100): " +
                "Facebook, AdMob, ironSource, AppLovin, AdMobPlugin.\n\n" +
                "Fallback networks and in-house promotions are used once \"POP\" is 1 (the main menu has been left once).\n\n" +
                "Interstitials close after 3 s, rewarded videos can be skipped after 5 s.",
                new Vector2(0f, 0f), new Vector2(28, 96), new Vector2(544, 420), HudStyle.Small, HudStyle.Soft, TextAlign.TopLeft);
            HudStyle.Button(root, "Back", "Back", new Vector2(0f, 1f), new Vector2(HudStyle.Margin, -HudStyle.Margin), new Vector2(200, 56), primary: false)
                .OnClick.Add(() => Zarvel.Engine.Runtime.Current.Scenes.Load(GameScenes.Start));

            var screens = new GameObject("DebugScreens");
            var demo = screens.AddComponent<admobdemo>();
            // These fields are filled after AddComponent has returned, so code that runs inside
            // that call sees them unset.
            demo.gameAds = screens.AddComponent<ShowGameAds>();
            demo.indieAds = screens.AddComponent<ShowIndieAds>();
            // Of the two panels, only gameAds starts enabled.
            demo.indieAds.Enabled = false;
            screens.AddComponent<PopupView>();
        });
    }
}
