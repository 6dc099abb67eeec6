using Raylib_cs;
using Zarvel.Engine;
using Zarvel.Engine.Platform;

namespace Zarvel.Desktop;

/// <summary>What the platform layer learns from the window each frame: whether it has the focus, and the monitor's density.</summary>
internal static class WindowDevice
{
    private const float MillimetresPerInch = 25.4f;

    public static void Report(Runtime runtime)
    {
        var platform = runtime.GetSystem<PlatformServices>();
        platform.Focus.Set(Raylib.IsWindowFocused());
        int monitor = Raylib.GetCurrentMonitor();
        int mm = Raylib.GetMonitorPhysicalWidth(monitor);
        int px = Raylib.GetMonitorWidth(monitor);
        // A monitor that reports no physical size keeps the default density.
        if (mm > 0 && px > 0) platform.Device.ScreenDpi = px / (mm / MillimetresPerInch);
    }
}
