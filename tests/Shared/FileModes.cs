using System.Runtime.InteropServices;

namespace Zarvel.Testing;

/// <summary>
/// Runs code with file modes enforced, as for an ordinary user: tests run as root here, and root reads
/// and writes past any mode. The body runs on a thread of its own that gives up the two capabilities
/// that override file modes (Linux keeps capabilities per thread), so a folder of mode 555 refuses
/// writes and a file of mode 000 refuses reads, from the kernel itself.
/// </summary>
internal static partial class FileModes
{
    private const uint CapabilityVersion3 = 0x20080522;
    private const uint DacOverride = 1u << 1;
    private const uint DacReadSearch = 1u << 2;

    /// <summary>Why modes cannot be enforced here, or none.</summary>
    public static readonly string? Unenforceable = Probe();

    /// <summary>Sets the mode bits of a file or folder (0b101_101_101 for r-xr-xr-x).</summary>
    public static void Set(string path, int mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)mode);
    }

    /// <summary>Waits for <paramref name="task"/> at most <paramref name="seconds"/>; false when it is still going.</summary>
    public static async Task<bool> FinishesWithin(Task task, int seconds) =>
        await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(seconds))) == task;

    public static void Enforced(Action body)
    {
        if (Unenforceable != null) throw new InvalidOperationException(Unenforceable);
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                DropOverrides();
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException($"In the body run with file modes enforced: {failure}");
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "file modes are enforced this way on Linux only";
        string file = Path.Combine(Path.GetTempPath(), "zarvel-mode-probe-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "x");
        Set(file, 0);
        bool refused = false;
        string? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                DropOverrides();
                File.ReadAllText(file);
            }
            catch (UnauthorizedAccessException)
            {
                refused = true;
            }
            catch (Exception e)
            {
                error = e.Message;
            }
        });
        thread.Start();
        thread.Join();
        File.Delete(file);
        return refused ? null : $"a file of mode 000 stays readable here even without the override capabilities ({error ?? "it was read"})";
    }

    private static void DropOverrides()
    {
        var header = new CapHeader { Version = CapabilityVersion3, Pid = 0 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException($"capget failed: errno {Marshal.GetLastPInvokeError()}");
        data[0].Effective &= ~(DacOverride | DacReadSearch);
        if (capset(ref header, data) != 0) throw new InvalidOperationException($"capset failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int capget(ref CapHeader header, [Out] CapData[] data);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int capset(ref CapHeader header, [In] CapData[] data);
}

/// <summary>A test that needs file modes enforced; skipped, saying why, where they cannot be.</summary>
internal sealed class FileModeFactAttribute : Xunit.FactAttribute
{
    public FileModeFactAttribute() => Skip = FileModes.Unenforceable!;
}

/// <summary>A table of cases that need file modes enforced; skipped, saying why, where they cannot be.</summary>
internal sealed class FileModeTheoryAttribute : Xunit.TheoryAttribute
{
    public FileModeTheoryAttribute() => Skip = FileModes.Unenforceable!;
}
