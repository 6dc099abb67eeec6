using System.Text;
using Zarvel.Engine.Logging;

namespace Zarvel.Engine.Storage;

/// <summary>
/// The persistent data folder. Names given to it are file names inside the folder: a name that would
/// leave it (a rooted path, "..", a separator) is refused. A folder that cannot be made or written
/// leaves the run going with saving off: <see cref="WriteProblem"/> says why, once, in the log.
/// </summary>
public sealed class DataFolder
{
    /// <summary>Longest path the folder may have, in UTF-8 bytes (Linux's limit, less the name of a file in it).</summary>
    public const int MaxPathBytes = 3800;
    /// <summary>Longest name of one folder on the path, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 255;

    private EngineLog? log;

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        WriteProblem = FindPathProblem(Path) ?? CreateAndProbe(Path);
    }

    public string Path { get; }

    /// <summary>False once the folder is known not to take writes; every write is then skipped.</summary>
    public bool CanWrite => WriteProblem == null;

    /// <summary>Why saving is off, or none while it is on.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>
    /// The standard folder: <paramref name="overrideDir"/>, else $ZARVEL_DATA_DIR, else
    /// $XDG_DATA_HOME/Zarvel, else ~/.local/share/Zarvel.
    /// </summary>
    public static string ResolveDefault(string? overrideDir)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return overrideDir;
        var env = Environment.GetEnvironmentVariable("ZARVEL_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return System.IO.Path.Combine(xdg, "Zarvel");
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "Zarvel");
    }

    /// <summary>
    /// Why <paramref name="path"/> can never be a data folder (empty, too long, a file, under a file), or
    /// none. Looks only: nothing is created.
    /// </summary>
    public static string? FindPathProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no folder was given";
        if (path.Contains('\0')) return "the path holds a NUL character";
        string full = System.IO.Path.GetFullPath(path);
        int bytes = Encoding.UTF8.GetByteCount(full);
        if (bytes > MaxPathBytes) return $"the path is too long ({bytes} bytes; at most {MaxPathBytes})";
        foreach (var name in full.Split(System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar))
            if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"the folder name '{name[..40]}…' is too long (at most {MaxNameBytes} bytes)";
        for (string? at = full; at != null; at = System.IO.Path.GetDirectoryName(at))
        {
            var kind = RegularFile.KindOf(at);
            if (kind == FileKind.Missing) continue;
            if (kind == FileKind.Directory) return null;
            return at == full
                ? $"'{at}' is {RegularFile.Describe(kind)}, not a folder"
                : $"'{at}' is {RegularFile.Describe(kind)}, so no folder can be made under it";
        }
        return null;
    }

    /// <summary>The full path of a file in the folder.</summary>
    public string PathOf(string fileName)
    {
        var name = fileName.TrimStart('/', '\\');
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name == "." || name == ".." || System.IO.Path.IsPathRooted(name))
            throw new ArgumentException($"'{fileName}' is not a plain file name inside the data folder.", nameof(fileName));
        return System.IO.Path.Combine(Path, name);
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));
    public byte[] ReadAllBytes(string fileName) => RegularFile.ReadAllBytes(PathOf(fileName), int.MaxValue);
    public string ReadAllText(string fileName) => Encoding.UTF8.GetString(ReadAllBytes(fileName));
    public void Delete(string fileName) => File.Delete(PathOf(fileName));

    /// <summary>
    /// Writes a file so that it is either the old or the new content, never half of one. Returns false,
    /// writing nothing, while saving is off; a failed write turns saving off and throws.
    /// </summary>
    public bool WriteAllBytes(string fileName, ReadOnlySpan<byte> content)
    {
        if (!CanWrite) return false;
        try
        {
            AtomicFile.Write(PathOf(fileName), content);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopWriting($"{fileName} could not be written ({e.Message})");
            throw;
        }
    }

    public bool WriteAllText(string fileName, string content) => WriteAllBytes(fileName, Encoding.UTF8.GetBytes(content));

    /// <summary>Moves a damaged file aside under a new name beside it and returns that name.</summary>
    public string MoveAside(string fileName, string reason) => AtomicFile.MoveAside(PathOf(fileName), reason);

    /// <summary>Turns saving off for the rest of the run; the first reason is logged as "Progress cannot be saved: …".</summary>
    public void StopWriting(string reason)
    {
        if (WriteProblem != null) return;
        WriteProblem = reason;
        log?.Error($"Progress cannot be saved: {reason}");
    }

    /// <summary>Logs the problem found when the folder was opened, and later ones as they come.</summary>
    internal void AttachLog(EngineLog engineLog)
    {
        log = engineLog;
        if (WriteProblem != null) log.Error($"Progress cannot be saved: {WriteProblem}");
    }

    /// <summary>What went wrong, without the name of the file that was being tried.</summary>
    internal static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        _ when e.Message.IndexOf(" : '", StringComparison.Ordinal) is > 0 and var at => e.Message[..at],
        _ => e.Message.TrimEnd('.'),
    };

    private static string? CreateAndProbe(string path)
    {
        string probe = System.IO.Path.Combine(path, $".write-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(path);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.WriteByte(0);
                stream.Flush();
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {path} cannot be written ({Reason(e)})";
        }
    }
}
