/*
 * Lays out a sample native ad from fixed texts, colours and sizes, loading no ad data. One build
 * step creates the background, a card with its icon, texts, media area and action button, and a
 * Back button that returns to the test scene.
 */
using System.Numerics;
using Zarvel.Content.Gameplay;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Content.Services;

/// <summary>The debug screens' native-ad sample ("NativeAdScene"): a Facebook-style native ad laid out in the game's own UI, and a way back.</summary>
public sealed class NativeAdScene : SceneDefinition
{
    public override string Name => ShowGameAds.NativeAdScene;

    /// <summary>
    /// Yields one step, and the objects come into being only when its delegate runs.
    /// </summary>
    public override IEnumerable<BuildStep> Build(Scene scene)
    {
        yield return new BuildStep("Native ad", 1f, () =>
        {
            var root = UiBuilder.Canvas("NativeAd").Transform;
            UiBuilder.Element(root, "Background", Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<Image>().Color = Color.FromHex("#0E1422");
            // The parts below share a margin of 24: the media area is 560 - 2 * 24 = 512 wide, and
            // the text column starts at 24 + 72 + 16 = 112, just right of the icon.
            var card = UiBuilder.Panel(root, "Card", RectLayout.Centre, Vector2.Zero, new Vector2(560, 420), Color.FromHex("#F7F8FA"), 16f).Transform;
            UiBuilder.Panel(card, "Icon", Vector2.Zero, new Vector2(24, 24), new Vector2(72, 72), Color.FromHex("#1877F2"), 16f);
            HudStyle.Label(card, "Advertiser", "Test advertiser", Vector2.Zero, new Vector2(112, 28), new Vector2(400, 32), 24f, HudStyle.Ink, TextAlign.Left, bold: true);
            HudStyle.Label(card, "Sponsored", "Sponsored · test native ad", Vector2.Zero, new Vector2(112, 62), new Vector2(400, 28), 18f, Color.FromHex("#5B6470"), TextAlign.Left);
            UiBuilder.Panel(card, "Media", new Vector2(0.5f, 0f), new Vector2(0, 116), new Vector2(512, 180), Color.FromHex("#C9D6EA"), 10f);
            // Placed from the card's bottom edge: the button takes 16 to 64 units above it, so an
            // offset of 70 leaves a gap of 6.
            HudStyle.Label(card, "Body", "A native ad from the Facebook Audience Network stand-in. No network was contacted.",
                new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(512, 50), 18f, Color.FromHex("#5B6470"));
            UiBuilder.Button(card, "Action", "Install now", new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(240, 48), Color.FromHex("#1877F2"), Color.White, 22f, 24f);
            // Parented to the canvas root and not to the card, which puts it in the bottom left
            // corner of the screen.
            HudStyle.Button(root, "Back", "Back", new Vector2(0f, 1f), new Vector2(HudStyle.Margin, -HudStyle.Margin), new Vector2(200, 56), primary: false)
                .OnClick.Add(() => Zarvel.Engine.Runtime.Current.Scenes.Load(GameScenes.Test));
        });
    }
}
