using Zarvel.Desktop;
using Zarvel.Desktop.Audio;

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
        // Right after a window leaves full screen the shared X server can refuse the next connection for a
        // moment; the picture tests are not about that, so they try again for a while.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            var (window, failure, printed) = TryOpen(width, height);
            if (window != null) return window;
            if (!printed.Contains("Failed to open display") || DateTime.UtcNow > until)
                throw new InvalidOperationException($"{failure!.Message} raylib said: {printed.Trim()}", failure);
            Thread.Sleep(200);
        }
    }

    /// <summary>Opens a window; raylib prints why one did not open on the process's own output, which the test runner drops.</summary>
    private static (DesktopWindow? Window, Exception? Failure, string Printed) TryOpen(int width, int height)
    {
        DesktopWindow? window = null;
        Exception? failure = null;
        string printed = NativeOutputCapture.Run(() =>
        {
            try
            {
                window = new DesktopWindow(new DesktopWindowOptions { Width = width, Height = height, VSync = false });
            }
            catch (InvalidOperationException e)
            {
                failure = e;
            }
        });
        return (window, failure, printed);
    }
}
