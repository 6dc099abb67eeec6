using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.UI;

/// <summary>
/// Marks a panel as a screen for keyboard and gamepad navigation: the arrows move the focus between the
/// buttons of the topmost screen only, and Escape / gamepad B invokes its <see cref="OnBack"/>. Buttons
/// outside every screen belong to their canvas, which counts as a screen drawn below the screens in it.
/// </summary>
public sealed class UiScreen : Component
{
    /// <summary>The screen's "back"; a screen with no listeners has none.</summary>
    public EventList OnBack { get; } = new();

    /// <summary>Takes the focus when navigation starts on this screen (else the first control in draw order).</summary>
    public Selectable? FirstSelected { get; set; }
}
