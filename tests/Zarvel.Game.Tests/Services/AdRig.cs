using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Platform.Ads;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.UI;

namespace Zarvel.Game.Tests.Services;

/// <summary>
/// The ad and analytics layer as the first scene holds it: "Ads" (start-up, AdMob, the Facebook wrappers,
/// the plugin listener, the id lists) and "Analytics" (the main component and its three copies), with
/// small in-house templates of the names and child indices the ad logic relies on. One frame has run
/// when it is built, so everything has started.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly Runtime Runtime;
    public readonly PlatformServices Platform;
    public readonly Adds Adds;

    public AdRig(Action<Adds>? author = null, Action<Runtime>? settings = null, string? dataDirectory = null)
    {
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDirectory });
        // Links are recorded, never handed to a browser.
        Runtime.Settings.Override(LinkOpener.OpenLinksKey, "0");
        settings?.Invoke(Runtime);
        Platform = Runtime.GetSystem<PlatformServices>();
        RegisterTemplates();
        using (Runtime.Scenes.SuspendActivation())
        {
            var ads = new GameObject("Ads");
            Adds = ads.AddComponent<Adds>();
            Adds.TopBanner = true;
            author?.Invoke(Adds);
            ads.AddComponent<AdmobScript>();
            ads.AddComponent<InterstitialAdTest>();
            ads.AddComponent<RewardedVideoAdTest>();
            ads.AddComponent<AdViewTest>();
            ads.AddComponent<AdmobNative>();
            ads.AddComponent<BundleIdList>();
            var analytics = new GameObject("Analytics");
            analytics.AddComponent<GoogleAnalytics>();
            analytics.AddComponent<GoogleAnalytics_Amazon>().propertyID = "UA-1-amazon";
            analytics.AddComponent<GoogleAnalytics_Android>().propertyID = "UA-1-android";
            analytics.AddComponent<GoogleAnalytics_iOS>().propertyID = "UA-1-ios";
        }
        Step();
    }

    public void Dispose() => Runtime.Dispose();

    public AdSdks Ads => Platform.Ads;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Dt);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Long enough for every load asked for so far to answer.</summary>
    public void Loads() => Seconds(AdSdks.LoadSeconds + 0.05f);

    public void Set(string key, int value) => Runtime.Settings.SetInt(key, value);

    public int Get(string key) => Runtime.Settings.GetInt(key);

    /// <summary>Switches a network's fills off ("Facebook", "AdMob", "ironSource", "AppLovin", "AdMobPlugin").</summary>
    public void NoFill(params string[] networks)
    {
        foreach (var n in networks) Runtime.Settings.Override(AdSdks.FillKey + "." + n, "0");
    }

    /// <summary>The ads shown so far, as "network kind".</summary>
    public List<string> Shown => Ads.Shown.Select(s => s.Network + " " + s.Kind).ToList();

    public GameObject? Find(string name) => Runtime.Scenes.Find(name);

    public bool ChildActive(string name, int index) => Find(name) is { } o && index < o.Transform.ChildCount && o.Transform.GetChild(index).GameObject.ActiveSelf;

    /// <summary>Closes the full-screen ad on top (waiting out its close button).</summary>
    public void CloseAd()
    {
        Seconds(SimulatedRewardedVideo.VideoSeconds + 0.1f);
        Assert.True(Runtime.GetSystem<UiSystem>().Click("AdOverlay/Close"));
        Step();
    }

    /// <summary>
    /// "Ban": a canvas with three banner children (top centre, full width, panel); "Big": its promotion panel
    /// at child 0 of child 0 of child 0; "Inhouse_Ads": the object "2" with the items "0", "1", "2" (the
    /// item "1" with a third child); "AdC" and "Notification" with the reminder's texts.
    /// </summary>
    private static void RegisterTemplates()
    {
        Resources.Add(new ObjectTemplate(AdObjects.Ban, root =>
        {
            root.AddComponent<Canvas>().SortingOrder = 1;
            root.AddComponent<DOYU>();
            foreach (var name in new[] { "TopCentre", "FullWidth", "Panel" }) new GameObject(name, root.Transform).SetActive(false);
        }));
        Resources.Add(new ObjectTemplate(AdObjects.Big, root =>
        {
            root.AddComponent<Canvas>();
            var panel = new GameObject("Panel", new GameObject("Frame", new GameObject("Promotion", root.Transform).Transform).Transform);
            panel.SetActive(false);
        }));
        Resources.Add(new ObjectTemplate(AdObjects.Inhouse_Ads, root =>
        {
            root.AddComponent<Canvas>();
            var items = new GameObject(AdObjects.Items, root.Transform);
            for (int i = 0; i < 3; i++)
            {
                var item = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), items.Transform);
                for (int c = 0; c < 3; c++) new GameObject("Part" + c, item.Transform).SetActive(false);
                item.SetActive(false);
            }
        }));
        Resources.Add(new ObjectTemplate(AdObjects.AdC, root => root.AddComponent<Canvas>()));
        Resources.Add(new ObjectTemplate(AdObjects.Notification, root =>
        {
            var n = root.AddComponent<TestNotifications>();
            n.messeges.AddRange(["Come back to the city", "The plaza needs you"]);
            n.openText = new GameObject("OpenText", root.Transform).AddComponent<Text>();
        }));
    }

    public static Vector2 Size(UiRect r) => new(r.Width, r.Height);
}
