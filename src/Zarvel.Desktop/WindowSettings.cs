using Raylib_cs;
using Zarvel.Engine;
using Zarvel.Engine.Platform;

namespace Zarvel.Desktop;

/// <summary>
/// Keeps the window as the settings say (<see cref="DisplaySettings"/>), checked every frame so a change
/// on the settings screen shows at once: full screen, vertical sync, the frame-time overlay; and writes
/// back what F11 and F3 change, so the settings screen and the next start agree with the keys.
/// </summary>
internal sealed class WindowSettings(bool fullscreenFromSettings, bool vsyncByDefault)
{
    private int? seenFullscreen;
    private bool first = true;

    public void Apply(Runtime runtime, FrameStatsOverlay stats)
    {
        var settings = runtime.Settings;
        int? fullscreen = settings.HasKey(DisplaySettings.FullscreenKey) ? settings.GetInt(DisplaySettings.FullscreenKey) : null;
        // A window mode asked for on the command line holds until the setting changes.
        if (first && !fullscreenFromSettings) seenFullscreen = fullscreen;
        first = false;
        if (fullscreen != seenFullscreen)
        {
            seenFullscreen = fullscreen;
            if (fullscreen is { } f && (f != 0) != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        }

        bool vsync = settings.GetInt(DisplaySettings.VSyncKey, vsyncByDefault ? 1 : 0) != 0;
        if (vsync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        if (settings.HasKey(DisplaySettings.ShowFrameTimeKey)) stats.Visible = settings.GetInt(DisplaySettings.ShowFrameTimeKey) != 0;
    }

    /// <summary>F11: the other window mode, kept in the settings.</summary>
    public void ToggleFullscreen(Runtime runtime)
    {
        Raylib.ToggleBorderlessWindowed();
        seenFullscreen = IsFullscreen ? 1 : 0;
        runtime.Settings.SetInt(DisplaySettings.FullscreenKey, seenFullscreen.Value);
    }

    /// <summary>F3: the overlay on or off, kept in the settings.</summary>
    public static void ToggleFrameTime(Runtime runtime, FrameStatsOverlay stats)
    {
        stats.Visible = !stats.Visible;
        runtime.Settings.SetInt(DisplaySettings.ShowFrameTimeKey, stats.Visible ? 1 : 0);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
}
