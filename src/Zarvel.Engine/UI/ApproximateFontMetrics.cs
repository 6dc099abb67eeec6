namespace Zarvel.Engine.UI;

/// <summary>Headless stand-in for a font: every glyph advances the same fraction of the font size.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public const float AdvancePerSize = 0.5f;
    public const float BoldAdvancePerSize = 0.55f;
    public const float LineHeightPerSize = 1.2f;

    public float Advance(int codepoint, float fontSize, bool bold) =>
        codepoint == '\n' ? 0f : fontSize * (bold ? BoldAdvancePerSize : AdvancePerSize);

    public float LineHeight(float fontSize) => fontSize * LineHeightPerSize;
}
