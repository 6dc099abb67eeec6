using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Platform;

/// <summary>
/// The settings-store keys of the window, which the window backend reads every frame and applies at
/// once: full screen or a window, vertical sync, a frame cap and the frame-time overlay.
/// </summary>
public static class DisplaySettings
{
    /// <summary>1: borderless full screen; 0: a window. Absent: as the game was started.</summary>
    public const string FullscreenKey = "Fullscreen";
    /// <summary>1 (the default): wait for the display's refresh; 0: present at once.</summary>
    public const string VSyncKey = "VSync";
    /// <summary>Most frames a second (one of <see cref="FrameCaps"/>; 0 is no cap). Absent: the game's own target.</summary>
    public const string FrameCapKey = "FrameCap";
    /// <summary>1 shows the frame-time overlay (F3 switches it and keeps the choice).</summary>
    public const string ShowFrameTimeKey = "ShowFrameTime";

    /// <summary>The caps the settings screen offers, in order; 0 is no cap.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = Array.AsReadOnly([30, 60, 120, 144, 0]);

    public const int DefaultFrameCap = 60;

    /// <summary>The frames a second to pace at: the setting when it is one of the caps, else <paramref name="gameTarget"/>.</summary>
    public static int FrameCap(SettingsStore settings, int gameTarget)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.HasKey(FrameCapKey)) return gameTarget;
        int cap = settings.GetInt(FrameCapKey);
        return FrameCaps.Contains(cap) ? cap : gameTarget;
    }
}
