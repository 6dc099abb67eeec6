using Zarvel.Desktop;

namespace Zarvel.Desktop.Tests;

/// <summary>Whether a window can open here, and what a window test does when it cannot.</summary>
internal static class WindowEnvironment
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>Null when window tests should run; otherwise why they are skipped. CI never skips them.</summary>
    public static string? SkipReason =>
        HasDisplay || IsCi ? null : "No display (DISPLAY is not set): run the window tests under xvfb-run or on a desktop.";

    /// <summary>Opens a small window, failing with a clear message when there is no display.</summary>
    public static DesktopWindow Open(int width = 640, int height = 360)
    {
        if (!HasDisplay)
            Assert.Fail("Window tests need a display and CI is set: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        return new DesktopWindow(new DesktopWindowOptions { Width = width, Height = height, VSync = false });
    }
}
