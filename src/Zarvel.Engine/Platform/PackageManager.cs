using Zarvel.Engine.Storage;

namespace Zarvel.Engine.Platform;

/// <summary>
/// The package manager's stand-in: the apps "installed" on this device are the package ids listed in
/// the text setting <see cref="InstalledAppsKey"/>, separated by spaces or commas (none by default).
/// </summary>
public sealed class PackageManager
{
    public const string InstalledAppsKey = "InstalledApps";

    private static readonly char[] Separators = [' ', ',', ';', '\t', '\n', '\r'];
    private readonly SettingsStore settings;

    internal PackageManager(SettingsStore settings) => this.settings = settings;

    /// <summary>The launch intent of an installed package (its id), or null when it is not installed.</summary>
    public string? GetLaunchIntentForPackage(string packageName)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        if (packageName.Length == 0) return null;
        foreach (var id in settings.GetString(InstalledAppsKey).Split(Separators, StringSplitOptions.RemoveEmptyEntries))
            if (id == packageName) return id;
        return null;
    }
}
