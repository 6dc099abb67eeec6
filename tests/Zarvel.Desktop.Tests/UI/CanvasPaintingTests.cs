/*
 * Builds a small UI, paints it through DesktopUi and compares single pixels or whole regions with
 * the layout worked out by hand. Each test passes Render two callbacks: build fills the canvas
 * before the first frame, and check reads the picture after the second. Render owns the window,
 * the runtime and the picture, so nothing from them may be used after check returns. Positions are
 * given in canvas units but read back in pixels, at half the number.
 */
using System.Numerics;
using Raylib_cs;
using Zarvel.Desktop.UI;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;
using EngineColor = Zarvel.Engine.Rendering.Color;
using Image = Zarvel.Engine.UI.Image;

namespace Zarvel.Desktop.Tests.UI;

/// <summary>Paints a canvas over a plain blue window and reads the picture back.</summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasPaintingTests
{
    /// <summary>
    /// The canvas scale of 0.5 that the tests count on follows from this size; changing it moves
    /// every pixel they read.
    /// </summary>
    private const int Width = 640, Height = 360;
    /// <summary>
    /// Pure blue has no red or green, so white, red and green shapes all stand out against it.
    /// </summary>
    private static readonly Color Background = new(0, 0, 255, 255);

    /// <summary>
    /// Opens a window, builds a UI with <paramref name="build"/>, paints two frames and hands over the
    /// picture of the second; painting a frame whose fonts and icons are loaded allocates nothing.
    /// </summary>
    private static void Render(Action<Runtime, Canvas> build, Action<Raylib_cs.Image, DesktopUi, Runtime> check)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags are read when the window is created, so this has to come before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "ui test");
        try
        {
            // Both are disposed when the try block ends, before the finally closes the window, so
            // graphics resources are released while their context still exists.
            using var runtime = new Runtime();
            using var desktop = new DesktopUi();
            var canvas = UiBuilder.Canvas("Canvas");
            build(runtime, canvas);
            long painted = 0;
            // The first frame loads fonts and icons and may allocate. painted is overwritten on
            // each pass, so only the second frame's figure is checked.
            for (int frame = 0; frame < 2; frame++)
            {
                desktop.ReadInput(runtime);
                runtime.Step(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                // The two readings enclose Paint alone; input, the runtime step and clearing may
                // allocate without failing the test.
                long before = GC.GetAllocatedBytesForCurrentThread();
                desktop.Paint(runtime, Width, Height);
                painted = GC.GetAllocatedBytesForCurrentThread() - before;
                // The second frame stays open, because EndDrawing swaps the buffers and the
                // picture has to be read before that.
                if (frame == 0) Raylib.EndDrawing();
            }
            Assert.Equal(0, painted);
            // Raylib collects shapes in a batch. Without this flush the last ones painted might
            // not be in the picture yet.
            Rlgl.DrawRenderBatchActive();
            var picture = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            // The image lives in unmanaged memory, so it is released even when an assertion in
            // check throws.
            try { check(picture, desktop, runtime); }
            finally { Raylib.UnloadImage(picture); }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Color At(Raylib_cs.Image picture, float x, float y) => Raylib.GetImageColor(picture, (int)x, (int)y);

    /// <summary>
    /// Compares red, green and blue separately, each within the tolerance; alpha is ignored.
    /// </summary>
    private static void Near(Color expected, Color actual, int tolerance = 6)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance, $"expected about {expected}, got {actual}");
    }

    [WindowFact]
    public void An_outline_is_drawn_round_the_outside_of_its_panel_and_fades_with_its_group()
    {
        Render((runtime, canvas) =>
        {
            // Canvas scale 0.5: the 200-unit panels are 100 pixels, the 12-unit outlines 6 pixels.
            var ringed = UiBuilder.Panel(canvas.Transform, "Ringed", Vector2.Zero, new(100, 100), new(200, 200), EngineColor.Red, cornerRadius: 20f);
            ringed.OutlineWidth = 12f;
            ringed.OutlineColor = EngineColor.White;
            // At 500 units its left edge is at pixel 250, so its outline would cover 244 to 250,
            // where pixel 247 is read below.
            var faded = UiBuilder.Panel(canvas.Transform, "Faded", Vector2.Zero, new(500, 100), new(200, 200), EngineColor.Red);
            faded.OutlineWidth = 12f;
            faded.OutlineColor = EngineColor.White;
            faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        }, (picture, _, _) =>
        {
            Near(new Color(255, 0, 0, 255), At(picture, 100, 100));
            // The panel starts at pixel 50 and its outline covers 44 to 50, so 47 is inside the
            // ring and 40 is beyond it.
            Near(new Color(255, 255, 255, 255), At(picture, 47, 100));
            Near(new Color(255, 255, 255, 255), At(picture, 100, 47));
            Near(Background, At(picture, 40, 100));
            Near(Background, At(picture, 247, 100));
        });
    }

    [WindowFact]
    public void Panels_are_drawn_with_rounded_corners_and_alpha_and_icons_keep_their_aspect()
    {
        // The random name keeps runs at the same time from sharing a file. The finally deletes it
        // even if a check fails.
        string icon = Path.Combine(Path.GetTempPath(), $"zarvel-icon-{Guid.NewGuid():N}.png");
        try
        {
            Render((runtime, canvas) =>
            {
                // Half the reference size: the canvas scale is 0.5, so these 400×200 units are 200×100 pixels.
                UiBuilder.Panel(canvas.Transform, "Red", Vector2.Zero, new(40, 40), new(400, 200), EngineColor.Red, cornerRadius: 60f);
                UiBuilder.Panel(canvas.Transform, "Glass", Vector2.Zero, new(600, 40), new(200, 200), new EngineColor(1, 1, 1, 0.5f));
                var faded = UiBuilder.Panel(canvas.Transform, "Faded", Vector2.Zero, new(900, 40), new(200, 200), EngineColor.White);
                faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
                var strip = Raylib.GenImageColor(20, 10, new Color(0, 255, 0, 255));
                // The file has to exist before the first frame paints the icon, so it is written
                // while the UI is being built.
                Raylib.ExportImage(strip, icon);
                Raylib.UnloadImage(strip);
                UiBuilder.Panel(canvas.Transform, "Icon", Vector2.Zero, new(40, 400), new(200, 200), EngineColor.White).IconPath = icon;
            },
            (picture, _, _) =>
            {
                Near(new Color(255, 0, 0, 255), At(picture, 120, 70));
                // One pixel below the top edge but midway along it, where the rounding does not
                // reach: this must be red although the corner at the same height is not.
                Near(new Color(255, 0, 0, 255), At(picture, 120, 21));
                // The corner itself is cut away by the 30-pixel radius.
                Near(Background, At(picture, 21, 21));
                // Half white over blue: red and green rise to about 128 and blue stays at 255.
                Near(new Color(128, 128, 255, 255), At(picture, 350, 70), 3);
                Near(Background, At(picture, 500, 70));
                // A 2:1 icon in a square box: centred, 100×50 pixels from y = 225.
                Near(new Color(0, 255, 0, 255), At(picture, 70, 250));
                // The square box runs from y = 200 to 300 and the icon only from 225 to 275. Both
                // 215 and 285 are in the box but outside the icon, and would be green if it were
                // stretched.
                Near(Background, At(picture, 70, 215));
                Near(Background, At(picture, 70, 285));
            });
        }
        finally
        {
            File.Delete(icon);
        }
    }

    [WindowFact]
    public void Text_is_drawn_from_the_real_font_inside_its_laid_out_bounds()
    {
        // Set by the build callback and read by the check callback, which Render always runs
        // later.
        Zarvel.Engine.UI.Text? label = null;
        Render((runtime, canvas) =>
        {
            label = UiBuilder.Label(canvas.Transform, "Label", "Hello <b>World</b>", Vector2.Zero, new(100, 100), new(800, 200), 64f, EngineColor.White, TextAlign.TopLeft);
        },
        (picture, desktop, runtime) =>
        {
            var metrics = desktop.Fonts;
            // The layout below is only a fair measure if the UI system lays out text with the same
            // metrics.
            Assert.Same(metrics, runtime.GetSystem<UiSystem>().Fonts);
            Assert.True(metrics.Advance('W', 32, false) > 1.5f * metrics.Advance('i', 32, false), "the font is proportional");
            Assert.True(metrics.Advance('o', 32, true) > metrics.Advance('o', 32, false), "bold is wider");

            // Lays the label out a second time, apart from the painting, to learn where its pixels
            // are allowed to be.
            var layout = new TextLayout(metrics);
            layout.Build(label!);
            var bounds = layout.Bounds;
            int inside = 0, outside = 0;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    // The background has no red, so a high red value marks solid text; faint
                    // pixels at the glyph edges are skipped.
                    if (At(picture, x, y).R < 200) continue;
                    // Two pixels of slack on each side allow for rounding and for glyphs that
                    // overhang their advance.
                    bool within = x >= bounds.X - 2 && x <= bounds.Right + 2 && y >= bounds.Y - 2 && y <= bounds.Bottom + 2;
                    if (within) inside++; else outside++;
                }
            Assert.True(inside > 300, $"{inside} text pixels");
            Assert.Equal(0, outside);
            // 32-pixel text: the line block is one line of 32 × 1.15 pixels.
            Assert.Equal(1, layout.LineCount);
            // The 64-unit font at scale 0.5 is 32 pixels, which makes the block 36.8 pixels high.
            Assert.Equal(32f * 1.15f, bounds.Height, 0.01f);
        });
    }
}
