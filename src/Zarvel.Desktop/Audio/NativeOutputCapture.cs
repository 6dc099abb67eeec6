using System.Runtime.InteropServices;
using System.Text;

namespace Zarvel.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's standard output and error pointed at a temporary file, and
/// returns what was printed there: libraries that print straight to the terminal (the sound library
/// lists every device it fails to find) stay out of it. Only on Linux; elsewhere the call just runs.
/// </summary>
internal static partial class NativeOutputCapture
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;

    public static string Run(Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return "";
        }
        Console.Out.Flush();
        Console.Error.Flush();
        fflush(0);
        string path = Path.Combine(Path.GetTempPath(), "zarvel-native-" + Guid.NewGuid().ToString("N"));
        using var capture = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0, FileOptions.DeleteOnClose);
        int fd = (int)capture.SafeFileHandle.DangerousGetHandle();
        int savedOut = dup(StandardOutput), savedError = dup(StandardError);
        if (savedOut < 0 || savedError < 0)
        {
            if (savedOut >= 0) close(savedOut);
            if (savedError >= 0) close(savedError);
            call();
            return "";
        }
        dup2(fd, StandardOutput);
        dup2(fd, StandardError);
        try
        {
            call();
        }
        finally
        {
            // C's buffered stdout holds what the library printed until it is flushed into our file.
            fflush(0);
            dup2(savedOut, StandardOutput);
            dup2(savedError, StandardError);
            close(savedOut);
            close(savedError);
        }
        var bytes = new byte[capture.Length];
        capture.Position = 0;
        capture.ReadExactly(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(nint stream);
}
