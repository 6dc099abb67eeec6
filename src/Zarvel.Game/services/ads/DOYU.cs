using System.Collections;
using Zarvel.Engine;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Timing;
using Zarvel.Engine.UI;

namespace Zarvel;

/// <summary>
/// On the "Ban" template: the in-house banner holder survives scene loads, keeps only the banner child
/// that fits the banner style (once per instance), and renews itself and the banner once a minute.
/// </summary>
public sealed class DOYU : Component
{
    public const float RenewSeconds = 60f;

    protected override void Start()
    {
        GameObject.KeepAcrossLoads();
        var scenes = Runtime.Scenes;
        if (scenes.Find("Canvas")?.GetComponent<Canvas>() is { } canvas && scenes.Catalog.Names.Count > 0 && scenes.IsLoaded(scenes.Catalog.Names[0]))
            canvas.SortingOrder = 5;
        if (GameObject.Name != AdObjects.BanClone) return;
        if (Settings.GetInt(AdKeys.POP) == 1 && Settings.GetInt(AdKeys.banner) != 0) StartSequence(TimerLater());
        Settings.SetInt(AdKeys.update, 0);
    }

    protected override void Frame()
    {
        if (Settings.GetInt(AdKeys.update) == 0)
            AdObjects.Child(AdObjects.Find(AdObjects.BanClone), Settings.GetInt(AdKeys.banner) == 2 ? 1 : 0)?.Destroy();
        Settings.SetInt(AdKeys.update, 1);
    }

    /// <summary>A new "Ban" in place of this one, and the top banner asked for again.</summary>
    public void Timer()
    {
        AdObjects.Create(AdObjects.Ban);
        GameObject.Destroy();
        MainMenuIH.banners();
    }

    private IEnumerator TimerLater()
    {
        yield return new WaitSeconds(RenewSeconds);
        Timer();
    }
}
