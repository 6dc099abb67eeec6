namespace Zarvel.Desktop.Tests.UI;

/// <summary>A test that opens a window: skipped where there is no display, except in CI, where it must run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!display && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "No display: run under xvfb-run to include window tests.";
    }
}
