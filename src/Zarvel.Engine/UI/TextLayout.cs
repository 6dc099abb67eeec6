/*
 * Turns a label's characters into positioned, coloured glyphs in the rectangle's units. Build runs
 * the stages in a fixed order: Parse strips tags into styled characters, BreakLines measures them
 * and records lines as index ranges, overflow handling may drop lines and add an ellipsis, and
 * Place writes the glyphs and bounds. The stages hand data on through the styled, line and glyph
 * buffers, where only the entries below each count belong to the current text. Every Build
 * overwrites the previous result, so one instance holds one layout at a time.
 */
using Zarvel.Engine.Rendering;

namespace Zarvel.Engine.UI;

/// <summary>
/// Lays a <see cref="Text"/> out in a rectangle: rich-text tags, line breaks, wrapping at spaces (and
/// inside words longer than a line), vertical overflow, alignment. One instance reuses its buffers, so
/// laying out every frame allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    public const char Ellipsis = '\u2026';

    private readonly IFontMetrics metrics;
    /// <summary>
    /// Lines hold indexes into this buffer rather than copies, so entries must not be moved or
    /// removed between BreakLines and Place.
    /// </summary>
    private StyledChar[] styled = new StyledChar[64];
    private int styledCount;
    private Line[] lines = new Line[8];
    private int lineCount;
    private PlacedGlyph[] glyphs = new PlacedGlyph[64];
    private int glyphCount;

    public TextLayout(IFontMetrics metrics) => this.metrics = metrics ?? throw new ArgumentNullException(nameof(metrics));

    /// <summary>
    /// A view of the reused buffer: read it before the next Build, which overwrites it. Spaces have
    /// no entry, so indexes here do not match positions in the text.
    /// </summary>
    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);
    /// <summary>Lines shown (after wrapping and overflow).</summary>
    public int LineCount { get; private set; }
    /// <summary>Font size the glyphs were measured at, in the rectangle's units.</summary>
    public float FontSize { get; private set; }
    /// <summary>The box the shown lines take up.</summary>
    public UiRect Bounds { get; private set; }

    /// <summary>Lays out <paramref name="text"/> in its last screen rectangle and scale, with its draw colour.</summary>
    public void Build(Text text) => Build(text, text.ScreenRect, text.ScreenScale, text.DrawColor);

    /// <summary>Lays out <paramref name="text"/> in <paramref name="rect"/>, its font size multiplied by <paramref name="scale"/>.</summary>
    public void Build(Text text, UiRect rect, float scale, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        float size = text.FontSize * scale;
        FontSize = size;
        Parse(text.Chars, text.RichText, text.Bold, color);
        // An infinite width turns wrapping off, since no line can exceed it; only newlines then
        // break.
        BreakLines(size, text.Wrap ? rect.Width : float.PositiveInfinity);

        float lineHeight = metrics.LineHeight(size) * text.LineSpacing;
        int shown = lineCount;
        if (text.Overflow != TextOverflow.Overflow && lineHeight > 0f)
        {
            // Whole lines that fit: height 60 with line height 24 gives 2.5, so 2. The small
            // tolerance keeps a line that rounding would lose, such as 2.9999 for an exact 3.
            int fit = (int)MathF.Floor(rect.Height / lineHeight + 1e-3f);
            if (fit < shown)
            {
                // A negative rectangle height makes the fit negative, hence the floor of 0.
                shown = Math.Max(0, fit);
                if (text.Overflow == TextOverflow.Ellipsis && shown > 0) AddEllipsis(shown - 1, size, rect.Width, color);
            }
        }
        LineCount = shown;
        Place(text.Alignment, rect, size, lineHeight, shown);
    }

    /// <summary>
    /// Advances are left at 0 here because measuring belongs to BreakLines.
    /// </summary>
    private void Parse(ReadOnlySpan<char> s, bool rich, bool baseBold, Color baseColor)
    {
        styledCount = 0;
        Span<Color> colorStack = stackalloc Color[8];
        int colorDepth = 0;
        int boldDepth = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (rich && c == '<' && TryTag(s, i, ref boldDepth, colorStack, ref colorDepth, baseColor.A, out int tagEnd))
            {
                // tagEnd is the index of '>', and the loop's own increment steps past it.
                i = tagEnd;
                continue;
            }
            // Dropping carriage returns makes "\r\n" break the line once.
            if (c == '\r') continue;
            int cp = c;
            // A surrogate pair becomes one codepoint, so wrapping and trimming cannot split it.
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(c, s[i + 1]);
                i++;
            }
            var color = colorDepth > 0 ? colorStack[colorDepth - 1] : baseColor;
            Push(new StyledChar(cp, color, baseBold || boldDepth > 0, 0f));
        }
    }

    /// <summary>
    /// Reads the tag that opens at index at. In "a&lt;b&gt;c" with at 1, '&gt;' is 2 further on, so
    /// end becomes 3 and the tag is "b". On false the depths are untouched and the caller keeps
    /// '&lt;' as an ordinary character. A closing tag with nothing open is still swallowed.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> s, int at, ref int boldDepth, Span<Color> colors, ref int colorDepth, float alpha, out int end)
    {
        end = s[at..].IndexOf('>');
        if (end < 0) return false;
        end += at;
        var tag = s[(at + 1)..end];
        if (tag.SequenceEqual("b")) { boldDepth++; return true; }
        if (tag.SequenceEqual("/b")) { if (boldDepth > 0) boldDepth--; return true; }
        if (tag.SequenceEqual("/color")) { if (colorDepth > 0) colorDepth--; return true; }
        if (tag.StartsWith("color=#") && TryHex(tag[7..], out var color))
        {
            // Multiplying by the base alpha lets the tagged text fade with the label: alpha 0.5 in
            // the tag under a base of 0.5 draws at 0.25.
            if (colorDepth < colors.Length) colors[colorDepth++] = color with { A = color.A * alpha };
            return true;
        }
        return false;
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length is not (6 or 8)) return false;
        Span<float> parts = stackalloc float[4];
        // Six digits carry no alpha, so it starts opaque; eight digits overwrite it.
        parts[3] = 1f;
        for (int p = 0; p < hex.Length / 2; p++)
        {
            int hi = HexDigit(hex[p * 2]), lo = HexDigit(hex[p * 2 + 1]);
            if (hi < 0 || lo < 0) return false;
            parts[p] = (hi * 16 + lo) / 255f;
        }
        color = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Greedy wrapping. With advances of 10 and width 50, "aaa bbb" overflows at the second b (60),
    /// so "aaa" becomes a line and the next starts at the first b with x back at 10.
    /// </summary>
    private void BreakLines(float size, float maxWidth)
    {
        lineCount = 0;
        int start = 0;
        float x = 0f;
        int lastSpace = -1;
        for (int i = 0; i < styledCount; i++)
        {
            // By reference, so the measured advance is stored in the buffer for AddLine,
            // AddEllipsis and Emit.
            ref var sc = ref styled[i];
            if (sc.Codepoint == '\n')
            {
                AddLine(start, i);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            sc.Advance = metrics.Advance(sc.Codepoint, size, sc.Bold);
            bool space = sc.Codepoint == ' ';
            // Spaces may hang past the edge, as AddLine trims them. Requiring i > start leaves at
            // least one character on a line, even when the width is smaller than a glyph.
            if (!space && x + sc.Advance > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    AddLine(start, lastSpace);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i);
                    start = i;
                }
                x = 0f;
                // Re-measures the part of the word carried to the new line; after a break inside a
                // word nothing is carried.
                for (int k = start; k < i; k++) x += styled[k].Advance;
                lastSpace = -1;
            }
            if (space) lastSpace = i;
            x += sc.Advance;
        }
        // Runs even when nothing is left, so empty text counts as one line and a final newline
        // adds an empty one.
        AddLine(start, styledCount);
    }

    private void AddLine(int start, int end)
    {
        // Trailing spaces neither count for alignment nor show.
        while (end > start && styled[end - 1].Codepoint == ' ') end--;
        float width = 0f;
        for (int k = start; k < end; k++) width += styled[k].Advance;
        if (lineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new Line(start, end, width);
    }

    private void AddEllipsis(int lineIndex, float size, float maxWidth, Color color)
    {
        // The reference makes the trimming stick; Push below may replace the styled buffer but not
        // this one.
        ref var line = ref lines[lineIndex];
        var last = line.End > line.Start ? styled[line.End - 1] : new StyledChar(Ellipsis, color, false, 0f);
        float dots = metrics.Advance(Ellipsis, size, last.Bold);
        while (line.End > line.Start && line.Width + dots > maxWidth)
        {
            line.End--;
            line.Width -= styled[line.End].Advance;
        }
        // The ellipsis goes at the end of the styled buffer; the line refers to it by index.
        Push(new StyledChar(Ellipsis, last.Color, last.Bold, dots));
        line.EllipsisAt = styledCount - 1;
        line.Width += dots;
    }

    private void Place(TextAlign align, UiRect rect, float size, float lineHeight, int shown)
    {
        glyphCount = 0;
        float blockHeight = shown * lineHeight;
        // Relies on TextAlign being declared in rows of three: Right is 5, giving column 2 and row
        // 1. Reordering the enum would break this.
        int column = (int)align % 3, row = (int)align / 3;
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Bottom - blockHeight,
        };
        // Centres a glyph box of the font size in the line: height 30 and size 24 give 3. Tight
        // line spacing makes it negative.
        float glyphInset = (lineHeight - size) * 0.5f;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        for (int l = 0; l < shown; l++)
        {
            var line = lines[l];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.Right - line.Width,
            };
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x + line.Width);
            float y = top + l * lineHeight + glyphInset;
            for (int k = line.Start; k < line.End; k++) x = Emit(styled[k], x, y);
            if (line.EllipsisAt >= 0) Emit(styled[line.EllipsisAt], x, y);
        }
        // With no lines the minimum and maximum are still infinite, so an empty box is returned
        // instead.
        Bounds = shown == 0 ? new UiRect(rect.X, top, 0f, 0f) : new UiRect(minX, top, maxX - minX, blockHeight);
    }

    /// <summary>
    /// Returns the pen position for the next character; a space moves the pen without producing a
    /// glyph.
    /// </summary>
    private float Emit(in StyledChar sc, float x, float y)
    {
        if (sc.Codepoint != ' ')
        {
            if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
            glyphs[glyphCount++] = new PlacedGlyph(sc.Codepoint, x, y, sc.Color, sc.Bold);
        }
        return x + sc.Advance;
    }

    private void Push(StyledChar sc)
    {
        if (styledCount == styled.Length) Array.Resize(ref styled, styled.Length * 2);
        styled[styledCount++] = sc;
    }

    private struct StyledChar(int codepoint, Color color, bool bold, float advance)
    {
        public int Codepoint = codepoint;
        public Color Color = color;
        public bool Bold = bold;
        public float Advance = advance;
    }

    /// <summary>
    /// Covers styled characters from Start up to but excluding End. EllipsisAt is a separate index,
    /// or -1 for none, because the ellipsis is stored outside that range.
    /// </summary>
    private struct Line(int start, int end, float width)
    {
        public int Start = start;
        public int End = end;
        public float Width = width;
        public int EllipsisAt = -1;
    }
}
