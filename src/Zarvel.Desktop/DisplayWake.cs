using System.Diagnostics;
using System.Runtime.InteropServices;
using Zarvel.Engine.Logging;

namespace Zarvel.Desktop;

/// <summary>
/// Keeps the display from dimming or sleeping while the game asks for it (the splash does): on Windows
/// by telling the system the display is in use, on Linux by resetting the X server's screen saver every
/// half minute, on macOS through <c>caffeinate</c> tied to this process. Where none of these can be had,
/// it says so once and the display keeps its own habits.
/// </summary>
internal sealed partial class DisplayWake : IDisposable
{
    private const double ResetSeconds = 30.0;

    private readonly Stopwatch sinceReset = new();
    private IntPtr display;
    private Process? caffeinate;
    private bool awake, failed;

    public void Follow(bool keepAwake, EngineLog log)
    {
        if (failed) return;
        // Linux forgets a reset as the idle time grows again, so it is renewed.
        bool due = keepAwake && (!awake || (OperatingSystem.IsLinux() && sinceReset.Elapsed.TotalSeconds >= ResetSeconds));
        if (!due && !(awake && !keepAwake)) return;
        try
        {
            if (keepAwake) Keep();
            else Release();
            awake = keepAwake;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            failed = true;
            log.Info($"The display cannot be kept awake here ({e.Message}); it may dim as it usually does.");
        }
    }

    private void Keep()
    {
        if (OperatingSystem.IsWindows())
        {
            if (!awake) SetThreadExecutionState(Continuous | DisplayRequired);
        }
        else if (OperatingSystem.IsMacOS())
        {
            if (caffeinate != null) return;
            var start = new ProcessStartInfo("caffeinate") { UseShellExecute = false };
            foreach (var a in new[] { "-d", "-w", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            caffeinate = Process.Start(start);
        }
        else
        {
            if (display == IntPtr.Zero) display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) throw new InvalidOperationException("no X display");
            XResetScreenSaver(display);
            XFlush(display);
            sinceReset.Restart();
        }
    }

    private void Release()
    {
        if (OperatingSystem.IsWindows()) SetThreadExecutionState(Continuous);
        StopCaffeinate();
        sinceReset.Reset();
    }

    private void StopCaffeinate()
    {
        if (caffeinate == null) return;
        try
        {
            if (!caffeinate.HasExited) caffeinate.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended on its own.
        }
        caffeinate.Dispose();
        caffeinate = null;
    }

    public void Dispose()
    {
        StopCaffeinate();
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    private const uint Continuous = 0x80000000, DisplayRequired = 0x00000002;

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
