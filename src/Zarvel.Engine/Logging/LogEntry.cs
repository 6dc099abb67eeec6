namespace Zarvel.Engine.Logging;

/// <summary>One line of the log, as kept in memory.</summary>
public readonly record struct LogEntry(LogLevel Level, int Frame, string Text)
{
    public override string ToString() => $"[{Frame,6}] {Label(Level)} {Text}";

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
