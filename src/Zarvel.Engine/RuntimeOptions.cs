namespace Zarvel.Engine;

/// <summary>How a <see cref="Runtime"/> is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The persistent data folder; null gives a fresh temporary folder deleted with the runtime.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Seed of every random draw of the run.</summary>
    public int Seed { get; init; } = 1;
    public bool LogToConsole { get; init; }
    /// <summary>Write zarvel.log into the data folder (keeping the previous one as zarvel.prev.log).</summary>
    public bool WriteLogFile { get; init; }
}
