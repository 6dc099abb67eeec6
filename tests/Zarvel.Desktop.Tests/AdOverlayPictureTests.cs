/*
 * Opens ads over the Test scene in a real window by clicking debug buttons by label, then judges
 * screenshots by the colour of chosen pixels and rows. Shoot runs whole frames and returns the
 * last one as a picture. The steps depend on their order: the bench picture comes first as the
 * baseline for shading, and the interstitial is closed before the banner is asked for.
 */
using Xunit.Abstractions;
using Zarvel.Content;
using Zarvel.Engine;
using Zarvel.Engine.UI;

namespace Zarvel.Desktop.Tests;

/// <summary>The ad overlays on the window, over the Test scene: drawn above everything, debug buttons included.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdOverlayPictureTests(ITestOutputHelper output)
{
    private static PngPicture Shoot(Runtime rt, DesktopWindow window, string name, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            window.BeginFrame(rt);
            rt.Step(1f / 60f);
            window.Render(rt);
        }
        string path = Path.Combine(rt.Data.Path, name + ".png");
        window.SaveScreenshot(path);
        return PngPicture.Load(path);
    }

    [WindowFact]
    public void An_interstitial_shades_the_whole_window_over_the_debug_buttons_and_a_banner_sits_on_the_bottom_edge()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        PersistentServices.Create(rt);
        rt.Scenes.Load(GameScenes.Test);
        // The debug buttons sit at x = 700 and more, in window pixels.
        using var window = WindowEnvironment.Open(1280, 720);
        var bench = Shoot(rt, window, "bench", 40);
        var ui = rt.GetSystem<UiSystem>();
        Assert.True(ui.Click("Show_Ads"));
        var ad = Shoot(rt, window, "interstitial", 3);

        // The grey of the debug button "Show_Ads", right of the card, is shaded under the ad; the card's margin is light.
        int w = ad.Width, h = ad.Height;
        // The same pixel is read from both pictures, so only the overlay can account for the
        // difference.
        var button = bench[1150, 125];
        var shaded = ad[1150, 125];
        var card = ad[230, 400];
        output.WriteLine($"debug button {button} → {shaded}; card {card}");
        Assert.True(button.R > 40, $"the debug button is not drawn on the bench: {button}");
        Assert.True(shaded.R < button.R / 2, $"the ad does not shade the debug button: {shaded}");
        Assert.True(card.R > 220 && card.G > 220 && card.B > 220, $"no light card in the middle: {card}");
        // At a height of 720 these are rows 151 to 172.
        double header = PictureMeasures.Share(ad, h * 21 / 100, h * 24 / 100, p => p.B > 200 && p.R < 60);
        Assert.True(header > 0.4, $"the network's band runs over only {header:P0} of its rows");

        // 190 steps, a little over three seconds of game time, pass before Close is clicked;
        // nothing is looked at meanwhile, so nothing is rendered.
        for (int i = 0; i < 60 * 3 + 10; i++) rt.Step(1f / 60f);
        Assert.True(ui.Click("AdOverlay/Close"));
        Assert.True(ui.Click("Show_Indie_Ads"));
        // The picture is dropped; the call is there for its frames, which bring up the panel
        // holding Show_Banners.
        Shoot(rt, window, "indie", 2);
        Assert.True(ui.Click("Show_Banners"));
        var banner = Shoot(rt, window, "banner", 40);
        double green = PictureMeasures.Share(banner, h - 20, h - 4, p => p.G > 140 && p.R < 90 && p.B < 110);
        // The same green is looked for at mid-height, so a picture that is green all over cannot
        // pass as a banner.
        double above = PictureMeasures.Share(banner, h / 2, h / 2 + 16, p => p.G > 140 && p.R < 90 && p.B < 110);
        output.WriteLine($"banner green at the bottom {green:P0}, above it {above:P0}");
        Assert.True(green > 0.7, $"the smart banner covers only {green:P0} of the bottom rows");
        Assert.True(above < 0.05);
        Assert.False(rt.Input.Blocked);
    }
}
