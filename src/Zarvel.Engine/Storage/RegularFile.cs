using Microsoft.Win32.SafeHandles;
using Mono.Unix;
using Mono.Unix.Native;

namespace Zarvel.Engine.Storage;

/// <summary>
/// Reads only regular files. A folder, FIFO, device, socket or link to nothing in place of a file is
/// named in the error instead of being read: opening a FIFO would wait for a writer, a device may never end.
/// </summary>
public static class RegularFile
{
    /// <summary>What stands at <paramref name="path"/>, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
            return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        if (Syscall.stat(path, out var followed) == 0) return KindOf(followed.st_mode);
        return Syscall.lstat(path, out var link) == 0 && (link.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFLNK
            ? FileKind.DanglingLink
            : FileKind.Missing;
    }

    /// <summary>A short phrase for a kind, to finish "it is …".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.DanglingLink => "a link to nothing",
        FileKind.Fifo => "a FIFO",
        FileKind.Device => "a device",
        _ => "a socket",
    };

    /// <summary>
    /// Opens a regular file for reading without ever waiting on the open. Anything else throws an
    /// <see cref="IOException"/> that says what stands there; a missing file throws <see cref="FileNotFoundException"/>,
    /// a file that may not be read <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static FileStream OpenRead(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
        {
            if (KindOf(path) == FileKind.Directory) throw NotRegular(path, FileKind.Directory);
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        int fd = Syscall.open(path, OpenFlags.O_RDONLY | OpenFlags.O_NONBLOCK | OpenFlags.O_CLOEXEC | OpenFlags.O_NOCTTY);
        if (fd < 0) throw Failure(path, Stdlib.GetLastError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Syscall.fstat(fd, out var st) != 0)
        {
            var errno = Stdlib.GetLastError();
            handle.Dispose();
            throw Failure(path, errno);
        }
        var kind = KindOf(st.st_mode);
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            throw NotRegular(path, kind);
        }
        return new FileStream(handle, FileAccess.Read);
    }

    /// <summary>The whole of a regular file; one longer than <paramref name="maxBytes"/> is refused unread.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = OpenRead(path);
        long length = stream.Length;
        if (length > maxBytes) throw new IOException($"'{path}' is {length} bytes long; more than {maxBytes} is not ours.");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static FileKind KindOf(FilePermissions mode) => (mode & FilePermissions.S_IFMT) switch
    {
        FilePermissions.S_IFREG => FileKind.Regular,
        FilePermissions.S_IFDIR => FileKind.Directory,
        FilePermissions.S_IFIFO => FileKind.Fifo,
        FilePermissions.S_IFCHR or FilePermissions.S_IFBLK => FileKind.Device,
        _ => FileKind.Socket,
    };

    private static IOException NotRegular(string path, FileKind kind) => new($"'{path}' is {Describe(kind)}, not a regular file.");

    private static Exception Failure(string path, Errno errno)
    {
        string text = $"'{path}' cannot be opened: {UnixMarshal.GetErrorDescription(errno)}.";
        return errno switch
        {
            Errno.ENOENT or Errno.ENOTDIR => new FileNotFoundException(text, path),
            Errno.EACCES or Errno.EPERM => new UnauthorizedAccessException(text),
            _ => new IOException(text),
        };
    }
}
