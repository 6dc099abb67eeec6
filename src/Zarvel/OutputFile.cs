namespace Zarvel;

/// <summary>
/// A file the run writes (trace, recording, report), opened and tried before the first frame so a
/// folder, a read-only place or a full disk is refused at once instead of after the whole run.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// Creates <paramref name="path"/> and writes <paramref name="lead"/> through to it (a full device takes
    /// the open but not a write). Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static FileStream Open(string path, ReadOnlySpan<byte> lead)
    {
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder.");
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        try
        {
            stream.Write(lead);
            stream.Flush();
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }
}
