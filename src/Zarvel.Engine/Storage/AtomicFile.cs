namespace Zarvel.Engine.Storage;

/// <summary>Atomic replace (temporary file, flush to disk, rename) and moving damaged files aside.</summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Like <see cref="Write"/>, but a copy of the previous file is kept as "name.bak" until the new one
    /// is in place, for file systems where the replace is not a single atomic step.
    /// </summary>
    public static void WriteKeepingBackup(string path, ReadOnlySpan<byte> content)
    {
        if (!File.Exists(path))
        {
            Write(path, content);
            return;
        }
        string backup = path + ".bak";
        File.Copy(path, backup, overwrite: true);
        Write(path, content);
        File.Delete(backup);
    }

    /// <summary>Renames <paramref name="path"/> to "name.reason-timestamp" (never over another file); returns the new path.</summary>
    public static string MoveAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        string target = $"{path}.{reason}-{stamp}";
        for (int i = 2; File.Exists(target); i++) target = $"{path}.{reason}-{stamp}-{i}";
        File.Move(path, target);
        return target;
    }
}
