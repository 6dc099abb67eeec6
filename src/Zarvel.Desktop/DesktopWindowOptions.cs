namespace Zarvel.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopWindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Start borderless at the monitor's size (F11 switches back and forth).</summary>
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    public string Title { get; init; } = "Zarvel";
}
