using System.Runtime.InteropServices;

namespace Zarvel.Desktop;

/// <summary>
/// Whether a window can open: on Linux the window library needs an X display it can reach, and without
/// one it crashes inside the native code instead of failing. Asked before anything else starts.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Why no window can open on <paramref name="display"/> (an X display name such as ":0"), or none.</summary>
    public static string? FindProblem(string? display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display)) return "no display is set (DISPLAY is empty)";
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return $"the display '{display}' cannot be reached";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library (libX11.so.6) is missing ({e.Message})";
        }
    }

    /// <summary><see cref="FindProblem(string?)"/> for this process's DISPLAY.</summary>
    public static string? FindProblem() => FindProblem(Environment.GetEnvironmentVariable("DISPLAY"));

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
