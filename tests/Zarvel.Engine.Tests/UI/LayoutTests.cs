/*
 * Checks where the UI system puts rectangles, in what order it draws them and how opacity reaches
 * their colour. Each test builds a small tree under one or more canvases, calls Layout itself
 * instead of stepping a frame, and then reads the results from the graphics or the draw list.
 * Unless a test sets the screen size, the window is 1280×720, where one canvas unit is one pixel.
 * Coordinates start at the top left and y grows downwards.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly UiSystem ui;

    public LayoutTests() => ui = runtime.GetSystem<UiSystem>();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The scale is (width / 1280)^(1 - match) × (height / 720)^match. The ultra-wide case gives
    /// √(2 × 1) ≈ 1.414, so 200 units become 282.84 pixels; a plain average would give 300. On a
    /// stretched axis the size is added to the span between the anchors: 1280 - 40 = 1240.
    /// </summary>
    public static TheoryData<string, int, int, float, float[], float[]> Cases => new()
    {
        // name, window, match, {anchorMin.xy, anchorMax.xy, pivot.xy, position.xy, size.xy}, expected {x, y, w, h}
        { "centre at reference size", 1280, 720, 0.5f, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100], [540, 310, 200, 100] },
        { "centre at double size", 2560, 1440, 0.5f, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100], [1080, 620, 400, 200] },
        { "top left, offset, 1.5×", 1920, 1080, 0f, [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [15, 30, 150, 75] },
        { "bottom right, taller window, match width", 1280, 1024, 0f, [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], [1170, 964, 100, 50] },
        { "bottom right, taller window, match height", 1280, 1024, 1f, [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], [1123.56f, 938.67f, 142.22f, 71.11f] },
        { "stretched along the top with margins", 1280, 720, 0.5f, [0, 0, 1, 0, .5f, 0, 0, 10, -40, 60], [20, 10, 1240, 60] },
        { "centre on an ultra-wide window, blended match", 2560, 720, 0.5f, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100], [1138.58f, 289.29f, 282.84f, 141.42f] },
        { "stretched both ways with a pivot offset", 640, 360, 0.5f, [0, 0, 1, 1, 0, 0, 40, 20, -80, -40], [20, 10, 600, 340] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_offset_and_size_place_the_rectangle_for_the_window(string name, int width, int height, float match, float[] l, float[] expected)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        canvas.MatchWidthOrHeight = match;
        var image = new GameObject(name, canvas.Transform).AddComponent<Image>();
        var layout = image.GameObject.AddComponent<RectLayout>();
        // The flat array is read in pairs, in the order given above the cases, so a new case needs
        // all ten numbers.
        layout.AnchorMin = new(l[0], l[1]);
        layout.AnchorMax = new(l[2], l[3]);
        layout.Pivot = new(l[4], l[5]);
        layout.Position = new(l[6], l[7]);
        layout.Size = new(l[8], l[9]);

        ui.SetScreenSize(width, height);
        ui.Layout();

        var r = image.ScreenRect;
        // The expected numbers are rounded to two decimals, so each element may differ by up to
        // 0.02.
        Assert.Equal(expected, [r.X, r.Y, r.Width, r.Height], new Tolerance(0.02f));
    }

    [Fact]
    public void A_scaled_parent_scales_itself_and_its_children_about_its_pivot()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var panel = UiBuilder.Panel(canvas.Transform, "Panel", RectLayout.Centre, Vector2.Zero, new(400, 200), Color.White);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var corner = UiBuilder.Panel(panel.Transform, "Corner", Vector2.Zero, Vector2.Zero, new(100, 50), Color.White);
        var filler = new GameObject("Filler", panel.Transform).AddComponent<Image>();

        ui.Layout();

        // Unscaled, the panel would be (440, 260, 400, 200). Halving it about its centre at (640,
        // 360) moves the corner to (540, 310), and the child in that corner shrinks with it.
        Assert.Equal(new UiRect(540, 310, 200, 100), panel.ScreenRect);
        Assert.Equal(new UiRect(540, 310, 50, 25), corner.ScreenRect);
        Assert.Equal(0.5f, corner.ScreenScale);
        // An object without a layout fills its parent.
        Assert.Equal(panel.ScreenRect, filler.ScreenRect);
    }

    [Fact]
    public void Draw_order_follows_canvas_sorting_then_the_hierarchy()
    {
        var front = UiBuilder.Canvas("Front", sortingOrder: 2);
        var back = UiBuilder.Canvas("Back", sortingOrder: -1);
        var a = UiBuilder.Panel(front.Transform, "A", RectLayout.Centre, Vector2.Zero, new(10, 10), Color.White);
        var b = UiBuilder.Panel(back.Transform, "B", RectLayout.Centre, Vector2.Zero, new(10, 10), Color.White);
        var b1 = UiBuilder.Panel(b.Transform, "B1", RectLayout.Centre, Vector2.Zero, new(10, 10), Color.White);
        var b0 = UiBuilder.Panel(back.Transform, "B0", RectLayout.Centre, Vector2.Zero, new(10, 10), Color.White);
        // B0 was made after B, so only its place among the siblings can put it first in the draw
        // order.
        b0.Transform.SetAsFirstSibling();
        var hidden = UiBuilder.Panel(back.Transform, "Hidden", RectLayout.Centre, Vector2.Zero, new(10, 10), Color.White);
        hidden.GameObject.SetActive(false);

        ui.Layout();

        // Back has the lower sorting order and is drawn first although it was made second. B1
        // follows its parent B, and the inactive panel is left out.
        Assert.Equal(["B0", "B", "B1", "A"], ui.DrawList.Select(g => g.Name));
    }

    [Fact]
    public void Canvas_group_opacity_multiplies_down_the_tree_into_the_draw_colour()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var outer = UiBuilder.Panel(canvas.Transform, "Outer", RectLayout.Centre, Vector2.Zero, new(100, 100), new Color(1, 0, 0, 0.8f));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiBuilder.Panel(outer.Transform, "Inner", RectLayout.Centre, Vector2.Zero, new(50, 50), Color.White);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        ui.Layout();

        Assert.Equal(0.4f, outer.DrawColor.A, 1e-5f);
        // Only group opacity is inherited: 0.5 × 0.5 = 0.25. The outer panel's own colour alpha of
        // 0.8 counts for that panel alone, as 0.8 × 0.5 = 0.4.
        Assert.Equal(0.25f, inner.DrawColor.A, 1e-5f);
    }

    private sealed class Tolerance(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
