namespace Zarvel.Engine.UI;

/// <summary>An immediate-mode button asked for this frame, as the painter draws it (window pixels).</summary>
public readonly record struct DebugButton(UiRect Rect, string Label, bool Hovered, bool Held);
