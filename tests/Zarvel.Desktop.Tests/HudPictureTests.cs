using System.Numerics;
using Xunit.Abstractions;
using Zarvel.Content.Hud;
using static Zarvel.Desktop.Tests.PictureMeasures;

namespace Zarvel.Desktop.Tests;

/// <summary>The desktop HUD: key hints at the bottom right; the touch controls only when the setting asks for them.</summary>
[Collection(WindowCollection.Name)]
public sealed class HudPictureTests(ITestOutputHelper output)
{
    [WindowFact]
    public void KeyHintsShowAndTheScreenControlsOnlyWhenAskedFor()
    {
        using var s = new PlaygroundShot();
        s.Aim(new Vector3(10f, 2f, -34f), new Vector3(10f, 2f, 0f));
        var plain = s.Take(3);
        s.Runtime.Settings.SetInt(OnScreenControls.SettingKey, 1);
        var controls = s.Take(3);

        // The stick's circle sits 150 px right of and 120 px above the bottom left at 1280 × 720.
        float scale = plain.Width / 1280f;
        var stick = new Vector2(150f * scale, plain.Height - 120f * scale);
        float changed = 0f;
        int n = 0;
        for (int y = (int)(stick.Y - 40 * scale); y <= stick.Y + 40 * scale; y++)
            for (int x = (int)(stick.X - 40 * scale); x <= stick.X + 40 * scale; x++)
            {
                var a = plain[x, y];
                var b = controls[x, y];
                changed += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                n++;
            }

        // The hints' plate: a dark band along the bottom right with light letters on it.
        var hints = new Vector2(plain.Width - (40f + 280f) * scale, plain.Height - (40f + 22f) * scale);
        float letters = Share(plain, hints, (int)(14 * scale), p => Luma(p) > 200f);
        float plate = Share(plain, hints, (int)(14 * scale), p => Luma(p) < 110f);
        output.WriteLine($"stick area changes by {changed / n:0} when shown; hints: {letters:P0} letters, {plate:P0} plate");
        Assert.True(changed / n > 20f, "the stick does not appear when ScreenControls is 1");
        Assert.True(letters > 0.01f && plate > 0.3f, $"no key hints at the bottom right ({letters:P0} letters, {plate:P0} plate)");
    }
}
