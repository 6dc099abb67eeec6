namespace Zarvel.Engine.UI;

/// <summary>
/// Glyph measurements for laying out text. The window backend supplies the real font's; without a
/// window <see cref="ApproximateFontMetrics"/> stands in, so wrapping and alignment work headless.
/// Sizes and results are in the same unit (pixels when laying out for the screen).
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at this font size.</summary>
    float Advance(int codepoint, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top at this font size.</summary>
    float LineHeight(float fontSize);
}
