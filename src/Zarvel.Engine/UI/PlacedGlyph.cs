using Zarvel.Engine.Rendering;

namespace Zarvel.Engine.UI;

/// <summary>One glyph of laid-out text: its codepoint, the top left of its glyph box, colour and weight.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, Color Color, bool Bold);
