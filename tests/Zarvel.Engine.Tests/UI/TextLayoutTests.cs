/*
 * Checks how text is wrapped, styled, aligned and scaled by building a layout and reading back its
 * glyphs, line count and font size. MakeText prepares a label at font size 20, which the expected
 * numbers rest on, and Build lays it out in a given rectangle. Lines turns glyph positions back
 * into strings so that wrapping can be compared as plain text; the alignment and scale tests read
 * positions directly.
 */
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Tests.UI;

/// <summary>Layout with the headless metrics: at font size 20 every glyph is 10 wide and a line 24 high.</summary>
public sealed class TextLayoutTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly TextLayout layout = new(ApproximateFontMetrics.Instance);

    public void Dispose() => runtime.Dispose();

    private Text MakeText(string value, Action<Text>? setup = null)
    {
        var text = new GameObject("T").AddComponent<Text>();
        text.Value = value;
        text.FontSize = 20f;
        setup?.Invoke(text);
        return text;
    }

    /// <summary>
    /// Rebuilds the visible lines from glyph positions: a change of Y starts a line and a
    /// horizontal gap becomes spaces. In "one two" the "e" at 20 ends at 30 and the "t" stands at
    /// 40, so the gap of 10 gives one space. Spaces at either end of a line leave no trace, nor
    /// does a line without glyphs.
    /// </summary>
    private string[] Lines(Text text, float width, float height = 1000f)
    {
        layout.Build(text, new UiRect(0, 0, width, height), 1f, Color.White);
        var lines = new List<string>();
        // NaN is unequal to any number, so the first glyph opens a line and lines[^1] has an
        // element to append to.
        float lastY = float.NaN, nextX = 0f;
        foreach (var g in layout.Glyphs)
        {
            if (g.Y != lastY) { lines.Add(""); lastY = g.Y; nextX = g.X; }
            // Spaces are not glyphs: count them from the gap.
            lines[^1] += new string(' ', (int)MathF.Round((g.X - nextX) / 10f)) + char.ConvertFromUtf32(g.Codepoint);
            nextX = g.X + (g.Bold ? 11f : 10f);
        }
        return [.. lines];
    }

    /// <summary>
    /// "one two" is 70 wide, so it just fits 70 and breaks at 60. The 27 characters of the last row
    /// stay literal, because neither the i tag nor the colour value zz0000 is accepted.
    /// </summary>
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 60f, new[] { "one", "two", "three" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("first\nsecond line", 200f, new[] { "first", "second line" })]
    [InlineData("<b>Hi</b> <color=#ff0000>there</color>", 200f, new[] { "Hi there" })]
    [InlineData("a <i>b</i> <color=#zz0000>c", 400f, new[] { "a <i>b</i> <color=#zz0000>c" })]
    public void Lines_break_at_spaces_newlines_and_inside_over_long_words(string value, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(MakeText(value), width));
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_rectangle()
    {
        Assert.Equal(["one two three"], Lines(MakeText("one two three", t => t.Wrap = false), 30f));
    }

    [Fact]
    public void Tags_set_the_colour_and_weight_of_the_characters_they_enclose()
    {
        var text = MakeText("a<b>b<color=#00ff0080>c</color></b>d");
        layout.Build(text, new UiRect(0, 0, 500, 100), 1f, new Color(1, 1, 1, 0.5f));

        var g = layout.Glyphs.ToArray();
        Assert.Equal([false, true, true, false], g.Select(x => x.Bold));
        // Hex 80 is 128, and the tag's alpha is multiplied by the alpha of the base colour: 128 /
        // 255 × 0.5, about 0.25.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f * 0.5f), g[2].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), g[3].Color);
        // Bold glyphs are wider in the headless metrics (11 instead of 10).
        Assert.Equal([0f, 10f, 21f, 32f], g.Select(x => x.X));
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 3, new[] { "aaa", "bbb", "ccc" })]
    [InlineData(TextOverflow.Truncate, 2, new[] { "aaa", "bbb" })]
    [InlineData(TextOverflow.Ellipsis, 2, new[] { "aaa", "bb\u2026" })]
    public void Lines_below_the_rectangle_overflow_are_dropped_or_end_in_an_ellipsis(TextOverflow overflow, int lineCount, string[] expected)
    {
        // Two 24-high lines fit a 50-high box; 3 glyphs fit 30 wide.
        var text = MakeText("aaa bbb ccc", t => t.Overflow = overflow);

        var lines = Lines(text, 30f, 50f);

        Assert.Equal(expected, lines);
        Assert.Equal(lineCount, layout.LineCount);
    }

    /// <summary>
    /// Centred, x is (100 - 30) / 2 = 35 and y is (100 - 24) / 2 + 2 = 40; at the bottom right they
    /// are 100 - 30 = 70 and 100 - 24 + 2 = 78.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 2f)]
    [InlineData(TextAlign.Center, 35f, 40f)]
    [InlineData(TextAlign.BottomRight, 70f, 78f)]
    public void Alignment_places_the_line_block_in_the_rectangle(TextAlign align, float x, float y)
    {
        // "abc" is 30 wide in a 100×100 box; the 20-high glyph box sits in the middle of its 24-high line.
        var text = MakeText("abc", t => t.Alignment = align);

        layout.Build(text, new UiRect(0, 0, 100, 100), 1f, Color.White);

        Assert.Equal(x, layout.Glyphs[0].X, 1e-4f);
        Assert.Equal(y, layout.Glyphs[0].Y, 1e-4f);
    }

    [Fact]
    public void The_font_size_follows_the_screen_scale()
    {
        var text = MakeText("ab");

        layout.Build(text, new UiRect(0, 0, 500, 100), 2f, Color.White);

        Assert.Equal(40f, layout.FontSize);
        Assert.Equal(20f, layout.Glyphs[1].X);
    }
}
