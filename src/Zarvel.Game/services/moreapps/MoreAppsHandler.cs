using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// One promotion view: downloads the descriptor of the maker's other apps (the address in the text
/// setting "MoreAppsUrl" unless one is authored), caches it and the icons in the data folder, shows one
/// app that is neither installed nor promoted yet in this run in its list view, and opens the app's
/// store page when the item is pressed. Only http and https addresses are fetched; the descriptor and
/// the icons are capped in size before they are read, and the cache files are replaced whole.
/// </summary>
public sealed class MoreAppsHandler : Component
{
    public const string KEY_VERSION = "Version";
    public const string KEY_APPLIST = "AppsList";
    public const string KEY_ANDROID = "-Android";
    public const string KEY_IOS = "-iOS";
    public const string CacheFile = "MoreAppsDescriptor.json";
    public const int MaxDescriptorBytes = 64 * 1024;

    /// <summary>An app of the descriptor.</summary>
    public sealed class AppItem
    {
        public string AppTitle = "";
        public string IconUrl = "";
        public string Id = "";
    }

    private static readonly RuntimeSlot<MoreAppsHandler> Instance = new();
    private static readonly RuntimeSlot<StrongBox<bool>> UpdatesChecked = new();

    private string link = "";
    public bool timeCheck;
    /// <summary>Logs the information messages; nothing in the game sets it.</summary>
    internal bool logOn;
    public string configFileUrl = "";
    /// <summary>The view the chosen app is shown in.</summary>
    public ScrollList? listView;
    private MoreAppsDescriptor? _currentDesc;

    /// <summary>The last handler that woke.</summary>
    public static MoreAppsHandler? instance => Instance.Value;

    /// <summary>Set once any handler has started a descriptor download in this run.</summary>
    public static bool _updatesChecked
    {
        get => UpdatesChecked.Value?.Value ?? false;
        private set => (UpdatesChecked.Value ??= new StrongBox<bool>()).Value = value;
    }

    /// <summary>The store link opened last.</summary>
    public string Link => link;

    public static string IconFileName(int index) => "MoreAppIcon_" + index.ToString(CultureInfo.InvariantCulture) + ".png";

    protected override void Wake()
    {
        Instance.Value = this;
        if (configFileUrl.Length == 0) configFileUrl = Settings.GetString(AdKeys.MoreAppsUrl);
    }

    protected override void Start()
    {
        checkForUpdates();
        if (logOn) Log.Info("MoreAppsPage: data path: " + Runtime.Data.PathOf(CacheFile));
    }

    public void checkForUpdates()
    {
        _updatesChecked = true;
        StartSequence(DownloadJsonDescriptor());
    }

    private IEnumerator DownloadJsonDescriptor()
    {
        // Nothing leaves the machine until an address is set.
        if (configFileUrl.Length == 0) yield break;
        var request = PlatformServices.Current.Web.Get(configFileUrl, MaxDescriptorBytes);
        yield return request.Wait;
        if (request.Error != null)
        {
            Log.Error("MoreAppsPage: WWW error: " + request.Error);
            yield break;
        }
        if (logOn) Log.Info("MoreAppsPage: Descriptor downloaded");
        string text = request.Text;
        request.Dispose();
        yield return StartSequence(updateMoreAppsPage(text));
    }

    /// <summary>Reads a descriptor; null (logged) for anything that is not one.</summary>
    public static MoreAppsDescriptor? parseResponse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            var desc = new MoreAppsDescriptor { Version = root.GetProperty(KEY_VERSION).GetInt32() };
            foreach (var app in root.GetProperty(KEY_APPLIST + KEY_ANDROID).EnumerateArray())
            {
                desc.Items.Add(new AppItem
                {
                    AppTitle = app.GetProperty(nameof(AppItem.AppTitle)).GetString()!,
                    IconUrl = app.GetProperty(nameof(AppItem.IconUrl)).GetString()!,
                    Id = app.GetProperty(nameof(AppItem.Id)).GetString()!,
                });
            }
            foreach (var app in desc.Items)
                if (app.AppTitle == null || app.IconUrl == null || app.Id == null) throw new FormatException("an app without a title, icon or id");
            return desc;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            Log.Error("MoreAppsPage: Json parse error");
            return null;
        }
    }

    public IEnumerator updateMoreAppsPage(string responseJson)
    {
        var desc = parseResponse(responseJson);
        if (desc == null)
        {
            Log.Error("MoreAppsPage: Error parsing downloaded descriptor file");
            yield break;
        }
        var data = Runtime.Data;
        bool replace;
        if (data.Exists(CacheFile))
        {
            if (desc.Version < 1)
            {
                if (logOn) Log.Info("MoreAppsPage: Downloaded version is not new.");
                yield break;
            }
            for (int i = 0; i < desc.AppsCount; i++) DeleteIcon(i);
            replace = true;
        }
        else
        {
            if (logOn) Log.Info("MoreAppsPage: First time file load");
            replace = false;
        }
        Write(CacheFile, System.Text.Encoding.UTF8.GetBytes(responseJson));
        _currentDesc = desc;
        yield return StartSequence(updateUI(replace));
    }

    /// <summary>Fills the view with one app: not promoted yet in this run, not on display, not installed, where there is one.</summary>
    public IEnumerator updateUI(bool forceReplace)
    {
        if (_currentDesc == null)
        {
            Log.Error("MoreAppsPage: desciptor is NULL");
            yield break;
        }
        int count = _currentDesc.AppsCount;
        if (count == 0)
        {
            listView?.ClearList();
        }
        else
        {
            var items = _currentDesc.Items;
            var ids = BundleIdList.instance!;
            int i = GameRandom.Range(0, count);
            Log.Info("count " + count.ToString(CultureInfo.InvariantCulture));
            Log.Info("up =>" + i.ToString(CultureInfo.InvariantCulture) + " " + items[i].Id);
            for (int j = 0; j <= count; j++)
            {
                if (!ids.urls.Contains(items[i].Id) && !isAppInstalled(items[i].Id)) break;
                i = (i + j + 1) % count;
                Log.Info("b1 =>" + i.ToString(CultureInfo.InvariantCulture) + " " + items[i].Id);
            }
            for (int j = 0; j <= count; j++)
            {
                if (!ids.onlyOnDisplay.Contains(items[i].Id) && !isAppInstalled(items[i].Id)) break;
                i = (i + j + 1) % count;
                Log.Info("b2 =>" + i.ToString(CultureInfo.InvariantCulture));
            }
            var app = items[i];
            ids.urls.Add(app.Id);
            ids.onlyOnDisplay.Add(app.Id);
            Log.Info("Finalized " + i.ToString(CultureInfo.InvariantCulture) + " " + app.Id);
            var download = new CoroutineWithData(this, downloadImage(i));
            yield return download.coroutine;
            if (download.result is not true) Log.Error("MoreAppsPage: Failded to load image");
            listView?.ClearList();
            string icon = Runtime.Data.PathOf(IconFileName(i));
            if (!Runtime.Data.Exists(IconFileName(i))) yield break;
            if (!IconFile.IsUsable(icon, out var problem))
            {
                Log.Warning($"MoreAppsPage: {IconFileName(i)} is not shown: {problem}.");
                yield break;
            }
            var item = new ItemContainer { sprite = icon, appName = app.AppTitle, btnAction = getBtnAction(app.Id) };
            listView?.AddItem(item.sprite, item.appName, item.btnAction);
            Store(app.AppTitle);
        }
        if (!forceReplace && !_updatesChecked) checkForUpdates();
    }

    /// <summary>What pressing an app's item does: its store page opens and another app takes its place.</summary>
    public Action getBtnAction(string id) => () =>
    {
        bool amazon = Settings.GetInt(AdKeys.AmazonAds) == 1;
        link = StoreLinks.PageFor(id, amazon);
        Store(id);
        Runtime.Links.Open(link);
        if (!timeCheck && Time.TimeScale < 1f)
        {
            Time.TimeScale = 1f;
            timeCheck = true;
        }
        BundleIdList.instance?.onlyOnDisplay.Remove(id);
        StartSequence(updateUI(false));
        if (timeCheck)
        {
            Time.TimeScale = 0.01f;
            timeCheck = false;
        }
    };

    public bool isAppInstalled(string bundleID)
    {
        Log.Info(" ********LaunchOtherApp " + bundleID);
        try
        {
            return PlatformServices.Current.Packages.GetLaunchIntentForPackage(bundleID) != null;
        }
        catch (Exception e)
        {
            Log.Info("exception" + e.Message);
            return false;
        }
    }

    /// <summary>Downloads the icon of app <paramref name="index"/> into its icon file; produces true when it was written.</summary>
    public IEnumerator downloadImage(int index)
    {
        var request = PlatformServices.Current.Web.Get(_currentDesc!.Items[index].IconUrl, IconFile.MaxBytes);
        yield return request.Wait;
        if (request.Error != null)
        {
            Log.Error("MoreAppsPage: WWW error: " + request.Error);
            yield return false;
            yield break;
        }
        bool written = Write(IconFileName(index), request.Bytes);
        request.Dispose();
        yield return written;
    }

    /// <summary>Reports a shown title or a pressed id through the analytics copy of the build's store.</summary>
    private static void Store(string screen)
    {
        if (Settings.GetInt(AdKeys.AmazonAds) == 1) GoogleAnalytics_Amazon.instance?.LogScreen(screen);
        else GoogleAnalytics_Android.instance?.LogScreen(screen);
    }

    private bool Write(string file, ReadOnlySpan<byte> bytes)
    {
        try
        {
            return Runtime.Data.WriteAllBytes(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data folder said so once and stopped writing.
            return false;
        }
    }

    private void DeleteIcon(int index)
    {
        string name = IconFileName(index);
        try
        {
            if (Runtime.Data.Exists(name)) Runtime.Data.Delete(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"MoreAppsPage: {name} could not be deleted ({e.Message}).");
        }
    }
}
