namespace Zarvel.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopWindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Start borderless at the monitor's size (F11 switches back and forth).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>At the start the setting "Fullscreen" (when there is one) decides the window mode; false when the command line chose it.</summary>
    public bool FullscreenFromSettings { get; init; } = true;
    public bool VSync { get; init; } = true;
    public string Title { get; init; } = "Zarvel";
}
