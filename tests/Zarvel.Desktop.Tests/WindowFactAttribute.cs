namespace Zarvel.Desktop.Tests;

/// <summary>A test that opens a real window: skipped without a display, except in CI where it must run (and fails).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowEnvironment.SkipReason!;
}
