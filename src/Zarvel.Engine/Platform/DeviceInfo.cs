using System.Text;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Platform;

/// <summary>
/// What the game may know of the device: a random install id (never a hardware id), the window's size
/// and density, whether the network answered the game's last request, and the application's id and
/// version (settings, with defaults).
/// </summary>
public sealed class DeviceInfo
{
    public const string InstallIdFile = "install-id.txt";
    public const string ApplicationIdKey = "ApplicationId";
    public const string ApplicationVersionKey = "ApplicationVersion";
    public const string DefaultApplicationId = "com.zarvel.game";
    public const string DefaultApplicationVersion = "1.0";
    public const float DefaultDpi = 96f;

    private readonly Runtime runtime;
    private readonly WebRequests web;
    private string? installId;
    private float dpi = DefaultDpi;

    internal DeviceInfo(Runtime runtime, WebRequests web)
    {
        this.runtime = runtime;
        this.web = web;
    }

    /// <summary>
    /// A random id made on the first run and kept in the data folder (32 hexadecimal digits). A file that
    /// is missing or not an id is replaced by a new one; while the folder cannot be written the id lasts
    /// for the run.
    /// </summary>
    public string InstallId => installId ??= ReadOrCreateInstallId();

    /// <summary>Forgets the install id and makes a new one (the settings' "reset id").</summary>
    public string ResetInstallId()
    {
        installId = NewId();
        Store(installId);
        runtime.Log.Info("The install id was reset.");
        return installId;
    }

    /// <summary>The window's drawing area in pixels (headless: 1280 × 720).</summary>
    public int ScreenWidth => (int)runtime.GetSystem<UiSystem>().ScreenSize.X;
    public int ScreenHeight => (int)runtime.GetSystem<UiSystem>().ScreenSize.Y;

    /// <summary>Dots per inch of the window's monitor, as the window backend reports it.</summary>
    public float ScreenDpi
    {
        get => dpi;
        set => dpi = float.IsFinite(value) && value > 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A screen density is a positive number of dots per inch.");
    }

    /// <summary>The game's last request reached its host (or none was made).</summary>
    public bool Reachable => web.Reachable;

    public string ApplicationId => runtime.Settings.GetString(ApplicationIdKey, DefaultApplicationId);
    public string ApplicationVersion => runtime.Settings.GetString(ApplicationVersionKey, DefaultApplicationVersion);

    private string ReadOrCreateInstallId()
    {
        var data = runtime.Data;
        string path = data.PathOf(InstallIdFile);
        if (RegularFile.KindOf(path) != FileKind.Missing)
        {
            try
            {
                string text = Encoding.UTF8.GetString(RegularFile.ReadAllBytes(path, 256)).Trim();
                if (IsId(text)) return text;
                runtime.Log.Warning($"{InstallIdFile} does not hold an install id; a new one is made.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Warning($"{InstallIdFile} cannot be read ({e.Message}); a new install id is made.");
            }
        }
        string id = NewId();
        Store(id);
        return id;
    }

    private void Store(string id)
    {
        try
        {
            runtime.Data.WriteAllText(InstallIdFile, id + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder turned saving off and said so; the id lasts for this run.
        }
    }

    private static string NewId() => Guid.NewGuid().ToString("N");

    private static bool IsId(string text)
    {
        if (text.Length != 32) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
