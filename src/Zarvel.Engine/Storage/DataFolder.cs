namespace Zarvel.Engine.Storage;

/// <summary>
/// The persistent data folder. Names given to it are file names inside the folder: a name that would
/// leave it (a rooted path, "..", a separator) is refused.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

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

    /// <summary>The full path of a file in the folder.</summary>
    public string PathOf(string fileName)
    {
        var name = fileName.TrimStart('/', '\\');
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name == "." || name == ".." || System.IO.Path.IsPathRooted(name))
            throw new ArgumentException($"'{fileName}' is not a plain file name inside the data folder.", nameof(fileName));
        return System.IO.Path.Combine(Path, name);
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));
    public byte[] ReadAllBytes(string fileName) => File.ReadAllBytes(PathOf(fileName));
    public string ReadAllText(string fileName) => File.ReadAllText(PathOf(fileName));
    public void Delete(string fileName) => File.Delete(PathOf(fileName));

    /// <summary>Writes a file so that it is either the old or the new content, never half of one.</summary>
    public void WriteAllBytes(string fileName, ReadOnlySpan<byte> content) => AtomicFile.Write(PathOf(fileName), content);

    public void WriteAllText(string fileName, string content) => WriteAllBytes(fileName, System.Text.Encoding.UTF8.GetBytes(content));

    /// <summary>Moves a damaged file aside under a new name beside it and returns that name.</summary>
    public string MoveAside(string fileName, string reason) => AtomicFile.MoveAside(PathOf(fileName), reason);
}
