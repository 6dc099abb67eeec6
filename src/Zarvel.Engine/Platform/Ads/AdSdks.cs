using System.Numerics;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Storage;
using Zarvel.Engine.UI;

namespace Zarvel.Engine.Platform.Ads;

/// <summary>
/// The ad networks a desktop run meets: stand-ins for the Facebook Audience Network, Google Mobile Ads
/// (AdMob), ironSource, AppLovin and the second AdMob plugin with named banners. Nothing leaves the
/// machine: a load answers after <see cref="LoadSeconds"/> of real time, filled or not by the network's
/// fill rate, and a shown ad is an overlay drawn by the UI. Every ad put on screen is counted in
/// <see cref="Shown"/>.
/// </summary>
public sealed class AdSdks
{
    /// <summary>The setting, in percent, that caps the fill rate of every network (default 100: everything fills).</summary>
    public const string FillKey = "AdFill";
    public const float LoadSeconds = 0.5f;
    /// <summary>The error text of a load that got no ad.</summary>
    public const string NoFill = "No fill";

    private readonly List<(SimulatedAd Ad, double Due)> loading = new();
    private readonly List<AdShow> shown = new();
    private readonly SeededRandom fills;
    private (SimulatedAd Ad, double Due)[] due = new (SimulatedAd, double)[8];

    internal AdSdks(PlatformServices platform)
    {
        Platform = platform;
        // Draws of their own, so switching ads on or off leaves the game's random draws as they were.
        fills = new SeededRandom(platform.Runtime.Random.Seed ^ 0x0AD5);
        Facebook = new AdNetwork(this, "Facebook", "Facebook Audience Network", Color.FromHex("#1877F2"));
        AdMob = new AdNetwork(this, "AdMob", "Google Mobile Ads (AdMob)", Color.FromHex("#34A853"));
        var ironSource = new AdNetwork(this, "ironSource", "ironSource", Color.FromHex("#7B3FE4"));
        var appLovin = new AdNetwork(this, "AppLovin", "AppLovin", Color.FromHex("#0A9396"));
        var plugin = new AdNetwork(this, "AdMobPlugin", "AdMob named banners", Color.FromHex("#F9AB00"));
        IronSource = new IronSourceSdk(ironSource);
        AppLovin = new AppLovinSdk(appLovin);
        NamedBanners = new NamedBannerPlugin(plugin);
        Networks = [Facebook, AdMob, ironSource, appLovin, plugin];
    }

    public AdNetwork Facebook { get; }
    public AdNetwork AdMob { get; }
    public IronSourceSdk IronSource { get; }
    public AppLovinSdk AppLovin { get; }
    public NamedBannerPlugin NamedBanners { get; }
    public IReadOnlyList<AdNetwork> Networks { get; }

    /// <summary>Every ad put on screen in this run, in order.</summary>
    public IReadOnlyList<AdShow> Shown => shown;

    /// <summary>The overlay's size in units: 720 tall, as wide as the window's shape makes it.</summary>
    public Vector2 ScreenUnits
    {
        get
        {
            var px = Platform.Runtime.GetSystem<UiSystem>().ScreenSize;
            return new Vector2(OverlayLayer.UnitsHigh * px.X / px.Y, OverlayLayer.UnitsHigh);
        }
    }

    internal PlatformServices Platform { get; }
    internal EngineLog Log => Platform.Runtime.Log;
    internal SettingsStore Settings => Platform.Runtime.Settings;

    internal void QueueLoad(SimulatedAd ad) => loading.Add((ad, Platform.Runtime.Clock.UnscaledTime + LoadSeconds));

    internal void Record(SimulatedAd ad)
    {
        shown.Add(new AdShow(ad.Network.Name, ad.Kind, ad.UnitId, Platform.Runtime.Clock.FrameCount));
        Log.Info($"Ad shown: {ad.Network.DisplayName} {ad.Kind} ({ad.UnitId}).");
    }

    /// <summary>Answers the loads that are due (at the start of a frame). Callbacks may ask for new loads.</summary>
    internal void Tick()
    {
        if (loading.Count == 0) return;
        double now = Platform.Runtime.Clock.UnscaledTime;
        int n = 0, kept = 0;
        for (int i = 0; i < loading.Count; i++)
        {
            var l = loading[i];
            if (l.Due > now)
            {
                loading[kept++] = l;
                continue;
            }
            if (n == due.Length) Array.Resize(ref due, n * 2);
            due[n++] = l;
        }
        loading.RemoveRange(kept, loading.Count - kept);
        for (int i = 0; i < n; i++)
        {
            var ad = due[i].Ad;
            due[i] = default;
            ad.CompleteLoad(Fills(ad.Network));
        }
    }

    private bool Fills(AdNetwork network)
    {
        int percent = network.FillPercent;
        if (percent >= 100) return true;
        if (percent <= 0) return false;
        return fills.Range(0, 100) < percent;
    }
}
