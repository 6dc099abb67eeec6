using System.Numerics;
using Raylib_cs;
using Zarvel.Engine;
using Zarvel.Engine.UI;
using EngineColor = Zarvel.Engine.Rendering.Color;
using Image = Zarvel.Engine.UI.Image;
using Text = Zarvel.Engine.UI.Text;

namespace Zarvel.Desktop.UI;

/// <summary>
/// The UI on the window: <see cref="ReadInput"/> feeds mouse, keyboard and gamepad (and the window size
/// and real font metrics) to the runtime's <see cref="UiSystem"/> before the frame; <see cref="Paint"/>
/// draws its canvases with alpha over the 3D view after the frame, then the debug buttons. Owns the
/// fonts, icons and corner texture it loads; all calls on the window's thread.
/// </summary>
public sealed class DesktopUi : IOverlayPainter, IDisposable
{
    public const int Gamepad = 0;
    private const float DebugFontSize = 22f;

    private readonly FontCache fonts;
    private readonly IconCache icons;
    private readonly RoundedRects rects;
    private readonly TextLayout layout;
    private bool disposed;

    /// <param name="fontFolder">Folder of the UI font files; by default assets/fonts next to the executable.</param>
    public DesktopUi(string? fontFolder = null)
    {
        // Load failures go to the log of the runtime being painted.
        Action<string> warn = static text => { if (Runtime.HasCurrent) Runtime.Current.Log.Warning(text); };
        fonts = new FontCache(fontFolder ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), warn);
        icons = new IconCache(warn);
        rects = new RoundedRects();
        layout = new TextLayout(fonts);
    }

    /// <summary>The real font's measurements (what <see cref="UiSystem.Fonts"/> is given).</summary>
    public IFontMetrics Fonts => fonts;

    /// <summary>Writes this frame's pointer, navigation keys and window size into the runtime's UI.</summary>
    public void ReadInput(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var ui = runtime.GetSystem<UiSystem>();
        ui.Fonts = fonts;
        ui.SetScreenSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        // A captured cursor steers the camera; it is not a UI pointer then.
        bool pointer = !Raylib.IsCursorHidden();
        ui.Input = new UiInput
        {
            Pointer = pointer ? Raylib.GetMousePosition() : new Vector2(-1f, -1f),
            PointerDown = pointer && Raylib.IsMouseButtonDown(MouseButton.Left),
            Scroll = pointer ? Raylib.GetMouseWheelMove() : 0f,
            Up = Raylib.IsKeyDown(KeyboardKey.Up) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceUp)),
            Down = Raylib.IsKeyDown(KeyboardKey.Down) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceDown)),
            Left = Raylib.IsKeyDown(KeyboardKey.Left) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceLeft)),
            Right = Raylib.IsKeyDown(KeyboardKey.Right) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftFaceRight)),
            Next = Raylib.IsKeyDown(KeyboardKey.Tab) && !Shift(),
            Previous = Raylib.IsKeyDown(KeyboardKey.Tab) && Shift(),
            Submit = Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown)),
            Back = Raylib.IsKeyDown(KeyboardKey.Escape) || (pad && Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceRight)),
        };
    }

    private static bool Shift() => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

    /// <summary>
    /// Draws the runtime's canvases for a window of this size, the debug buttons under the platform's
    /// overlays; call between BeginDrawing and EndDrawing, after the 3D view.
    /// </summary>
    public void Paint(Runtime runtime, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ObjectDisposedException.ThrowIf(disposed, this);
        var ui = runtime.FindSystem<UiSystem>();
        if (ui == null || width <= 0 || height <= 0) return;
        ui.Fonts = fonts;
        ui.SetScreenSize(width, height);
        ui.Layout();
        var list = ui.DrawList;
        bool scissor = false;
        UiRect clip = default;
        var buttons = ui.Debug.Buttons;
        for (int i = 0; i <= list.Count; i++)
        {
            if (i == ui.DebugDrawIndex)
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = false;
                for (int b = 0; b < buttons.Count; b++) DrawDebugButton(buttons[b]);
            }
            if (i == list.Count) break;
            var g = list[i];
            if (g.Clipped != scissor || (g.Clipped && g.ClipRect != clip))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = g.Clipped;
                clip = g.ClipRect;
                if (scissor) Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            if (scissor && !Overlaps(g.ScreenRect, clip)) continue;
            switch (g)
            {
                case Image image: DrawImage(image); break;
                case Text text: DrawText(text); break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private void DrawImage(Image image)
    {
        var color = ToRaylib(image.DrawColor);
        var r = image.ScreenRect;
        if (image.IconPath is { Length: > 0 } path)
        {
            if (color.A == 0) return;
            if (!icons.TryGet(path, out var texture)) return;
            float k = MathF.Min(r.Width / texture.Width, r.Height / texture.Height);
            float w = texture.Width * k, h = texture.Height * k;
            var dest = new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, color);
            return;
        }
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float radius = image.CornerRadius * image.ScreenScale;
        rects.Draw(rect, radius, color);
        float outline = image.OutlineWidth * image.ScreenScale;
        var ring = ToRaylib(image.OutlineColor with { A = image.OutlineColor.A * image.GroupAlpha });
        if (outline <= 0f || ring.A == 0 || r.Width <= 0f || r.Height <= 0f) return;
        // raylib draws the line outside the rectangle; roundness is the radius over half the shorter side.
        float roundness = Math.Clamp(radius / (MathF.Min(r.Width, r.Height) * 0.5f), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, outline, ring);
    }

    private void DrawText(Text text)
    {
        if (text.Length == 0 || text.DrawColor.A <= 0f) return;
        layout.Build(text);
        float size = layout.FontSize;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            var font = fonts.Get(size, g.Bold);
            // Whole pixels keep glyphs rasterised at this size sharp.
            var at = new Vector2(MathF.Round(g.X), MathF.Round(g.Y));
            Raylib.DrawTextCodepoint(font, g.Codepoint, at, font.BaseSize, ToRaylib(g.Color));
        }
    }

    private void DrawDebugButton(DebugButton b)
    {
        byte shade = b.Held ? (byte)40 : b.Hovered ? (byte)90 : (byte)60;
        var r = new Rectangle(b.Rect.X, b.Rect.Y, b.Rect.Width, b.Rect.Height);
        rects.Draw(r, 6f, new Color(shade, shade, shade, (byte)230));
        var font = fonts.Get(DebugFontSize, false);
        float width = 0f;
        foreach (var c in b.Label) width += fonts.Advance(c, DebugFontSize, false);
        float x = MathF.Round(r.X + (r.Width - width) * 0.5f), y = MathF.Round(r.Y + (r.Height - DebugFontSize) * 0.5f);
        foreach (var c in b.Label)
        {
            Raylib.DrawTextCodepoint(font, c, new Vector2(x, y), font.BaseSize, Color.White);
            x += fonts.Advance(c, DebugFontSize, false);
        }
    }

    private static Color ToRaylib(EngineColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        fonts.Dispose();
        icons.Dispose();
        rects.Dispose();
    }
}
