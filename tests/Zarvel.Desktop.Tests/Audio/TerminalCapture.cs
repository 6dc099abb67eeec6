/*
 * Points file descriptors 1 and 2 at a temporary file while the call runs, then restores the saved
 * ones and returns the file's text. The descriptors belong to the whole process, so output from
 * other threads is caught too.
 */
using System.Runtime.InteropServices;

namespace Zarvel.Desktop.Tests.Audio;

/// <summary>What reaches this process's standard output and error while a call runs, native writes included.</summary>
internal static partial class TerminalCapture
{
    public static string Run(Action call)
    {
        Console.Out.Flush();
        Console.Error.Flush();
        // Flushes every C stream, or text buffered earlier would land in the capture.
        fflush(0);
        var path = Path.Combine(Path.GetTempPath(), "zarvel-terminal-" + Guid.NewGuid().ToString("N"));
        int file = open(path, 0x41 /* O_WRONLY | O_CREAT */, 0x180);
        int savedOut = dup(1), savedError = dup(2);
        dup2(file, 1);
        dup2(file, 2);
        try
        {
            call();
        }
        finally
        {
            // Must come before the descriptors are restored, or buffered native text would reach
            // the terminal instead.
            fflush(0);
            dup2(savedOut, 1);
            dup2(savedError, 2);
            close(savedOut);
            close(savedError);
            close(file);
        }
        string text = File.ReadAllText(path);
        File.Delete(path);
        return text;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(nint stream);
}
