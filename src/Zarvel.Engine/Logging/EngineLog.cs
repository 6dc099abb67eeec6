using Zarvel.Engine.Timing;

namespace Zarvel.Engine.Logging;

/// <summary>
/// The run's log: info, warning and error lines tagged with the frame number, written to the console
/// and/or a file, the most recent lines kept in memory for tests and the run report.
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const int KeptLines = 2000;
    public const int KeptErrors = 5;

    private readonly Clock clock;
    private readonly bool console;
    private readonly StreamWriter? file;
    private readonly Queue<LogEntry> recent = new();
    private readonly List<LogEntry> firstErrors = new();

    public EngineLog(Clock clock, string? filePath, bool console)
    {
        this.clock = clock;
        this.console = console;
        if (filePath == null) return;
        try
        {
            if (File.Exists(filePath))
                File.Move(filePath, Path.Combine(Path.GetDirectoryName(filePath)!, "zarvel.prev.log"), overwrite: true);
            file = new StreamWriter(filePath, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Log file {filePath} could not be opened: {e.Message}");
        }
    }

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    /// <summary>The most recent lines, oldest first (at most <see cref="KeptLines"/>).</summary>
    public IReadOnlyCollection<LogEntry> Recent => recent;

    /// <summary>The first error lines of the run (at most <see cref="KeptErrors"/>).</summary>
    public IReadOnlyList<LogEntry> FirstErrors => firstErrors;

    /// <summary>Raised for every line; the desktop host may show warnings on screen.</summary>
    public event Action<LogEntry>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when a line with exactly this text was written recently.</summary>
    public bool Contains(string text)
    {
        foreach (var e in recent) if (e.Text == text) return true;
        return false;
    }

    /// <summary>How many recent lines carry exactly this text.</summary>
    public int Count(string text)
    {
        int n = 0;
        foreach (var e in recent) if (e.Text == text) n++;
        return n;
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, clock.FrameCount, text);
        if (level == LogLevel.Error)
        {
            ErrorCount++;
            if (firstErrors.Count < KeptErrors) firstErrors.Add(entry);
        }
        else if (level == LogLevel.Warning) WarningCount++;
        recent.Enqueue(entry);
        if (recent.Count > KeptLines) recent.Dequeue();
        string line = entry.ToString();
        if (console) Console.Error.WriteLine(line); // stdout stays free for reports
        file?.WriteLine(line);
        LineWritten?.Invoke(entry);
    }

    public void Dispose() => file?.Dispose();
}
