using System.Diagnostics;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Platform;

/// <summary>
/// Opens web pages in the system browser: <c>xdg-open</c> on Linux, <c>open</c> on macOS, the shell's
/// open verb on Windows, the address handed over as one argument and never through a command shell.
/// Only absolute http and https addresses are passed on; anything else is refused and logged. With the
/// setting <see cref="OpenLinksKey"/> at 0 an address is only recorded and logged, not opened (tests,
/// kiosks); absent or 1 opens it.
/// </summary>
public sealed class LinkOpener
{
    public const string OpenLinksKey = "OpenLinks";

    private readonly SettingsStore settings;
    private readonly EngineLog log;
    private readonly List<string> passedOn = new();

    internal LinkOpener(SettingsStore settings, EngineLog log)
    {
        this.settings = settings;
        this.log = log;
    }

    /// <summary>Every address passed on in this run (opened, or only recorded), in order.</summary>
    public IReadOnlyList<string> PassedOn => passedOn;

    /// <summary>Starts the browser process; replaced in tests. Returns false when the process could not start.</summary>
    internal Func<ProcessStartInfo, bool> Launch { get; set; } = Start;

    /// <summary>
    /// Opens <paramref name="url"/>, or only records it while links are off. Returns false when the
    /// address is refused or the browser could not be started (both logged).
    /// </summary>
    public bool Open(string? url)
    {
        if (!TryParse(url, out var uri))
        {
            log.Warning($"The link '{url}' was not opened: only http and https addresses are.");
            return false;
        }
        string address = uri.AbsoluteUri;
        passedOn.Add(address);
        if (settings.GetInt(OpenLinksKey, 1) == 0)
        {
            log.Info($"Link recorded, not opened ({OpenLinksKey} is 0): {address}");
            return true;
        }
        if (!Launch(StartInfo(address, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS())))
        {
            log.Warning($"The link {address} could not be opened: no browser could be started.");
            return false;
        }
        log.Info($"Link opened: {address}");
        return true;
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }

    /// <summary>How the browser is started for <paramref name="address"/> on each kind of system.</summary>
    internal static ProcessStartInfo StartInfo(string address, bool windows, bool mac)
    {
        if (windows) return new ProcessStartInfo(address) { UseShellExecute = true, Verb = "open" };
        var start = new ProcessStartInfo(mac ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    private static bool Start(ProcessStartInfo start)
    {
        try
        {
            // The browser runs on its own; the game neither waits for it nor keeps the handle.
            using var process = Process.Start(start);
            return process != null || start.UseShellExecute;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
