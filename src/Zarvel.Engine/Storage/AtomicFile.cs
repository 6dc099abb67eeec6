using Mono.Unix.Native;

namespace Zarvel.Engine.Storage;

/// <summary>
/// Atomic replace (temporary file, flush to disk, rename, flush the folder) and moving damaged files
/// aside. After a crash at any moment the file is the old or the new content; what a crash can leave
/// beside it ("name.tmp", "name.bak") is cleared by <see cref="DeleteLeftovers"/>.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        string temp = path + TempSuffix;
        // A folder or FIFO by that name would fail the write, or block it, further down.
        var kind = RegularFile.KindOf(temp);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new IOException($"'{temp}' is {RegularFile.Describe(kind)}, so '{path}' cannot be replaced.");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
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
        string backup = path + BackupSuffix;
        File.Copy(path, backup, overwrite: true);
        Write(path, content);
        File.Delete(backup);
    }

    /// <summary>
    /// Clears what an interrupted write leaves beside <paramref name="path"/>: files are deleted, anything
    /// else standing there (a folder, a FIFO) is moved aside as damaged so the next write can go ahead.
    /// </summary>
    public static void DeleteLeftovers(string path)
    {
        foreach (var leftover in new[] { path + TempSuffix, path + BackupSuffix })
        {
            switch (RegularFile.KindOf(leftover))
            {
                case FileKind.Missing: break;
                case FileKind.Regular or FileKind.DanglingLink: File.Delete(leftover); break;
                default: MoveAside(leftover, "damaged"); break;
            }
        }
    }

    /// <summary>Puts "name.bak" back in place of <paramref name="path"/> (which must be gone or moved aside).</summary>
    public static void RestoreBackup(string path)
    {
        File.Move(path + BackupSuffix, path, overwrite: false);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Renames <paramref name="path"/> to "name.reason-timestamp" (never over another file); returns the new path.</summary>
    public static string MoveAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        string target = $"{path}.{reason}-{stamp}";
        for (int i = 2; Path.Exists(target); i++) target = $"{path}.{reason}-{stamp}-{i}";
        // Directory.Move renames whatever stands there: a file, a folder, a FIFO or a link.
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return target;
    }

    /// <summary>
    /// Makes the renames in <paramref name="folder"/> durable, so a power loss after a replace keeps
    /// the new file; a no-op where the platform cannot flush a folder.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Syscall.open(folder, OpenFlags.O_RDONLY | OpenFlags.O_DIRECTORY | OpenFlags.O_CLOEXEC);
        if (fd < 0) return;
        Syscall.fsync(fd);
        Syscall.close(fd);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (RegularFile.KindOf(path) == FileKind.Regular) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; that error is the one to report.
        }
    }
}
