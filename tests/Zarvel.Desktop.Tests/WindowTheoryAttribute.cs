namespace Zarvel.Desktop.Tests;

/// <summary>A table of window test cases, skipped or failed like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowEnvironment.SkipReason!;
}
