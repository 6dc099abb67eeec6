using System.Diagnostics;
using System.Globalization;
using Zarvel.Content.Hud;
using Zarvel.Engine;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// Logs, once each, how long after the process started the first scene's first frame was drawn and the
/// first frame came that takes a click (a button the pointer or the keys can press): the cold-start
/// figures bench/cold-start.sh reads.
/// </summary>
internal sealed class StartupTimes(Runtime runtime, string scene)
{
    public const string DrawnText = "Startup: first frame of '{0}' after {1} ms";
    public const string ClickableText = "Startup: first frame that takes a click after {0} ms";

    private bool drawn, clickable;

    public void AfterFrame()
    {
        if (drawn && clickable) return;
        // The scene counts once it is on screen: active, and the loading screen gone from over it.
        if (runtime.Scenes.ActiveScene.Name != scene || runtime.Scenes.FindByPath(LoadingScreen.CanvasName) != null) return;
        if (!drawn)
        {
            drawn = true;
            runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, DrawnText, scene, Since()));
        }
        if (!clickable && runtime.FindSystem<UiSystem>() is { HasReachableControl: true })
        {
            clickable = true;
            runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, ClickableText, Since()));
        }
    }

    private static long Since()
    {
        using var self = Process.GetCurrentProcess();
        return (long)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
