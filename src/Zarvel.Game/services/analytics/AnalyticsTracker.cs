using System.Collections;
using System.Globalization;
using Zarvel.Engine;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>
/// The shape of the four analytics components: one screen-view hit per call, an HTTP GET of a
/// Measurement Protocol (version 1) query to the "/collect" path of the endpoint in the text setting
/// "AnalyticsEndpoint". With no endpoint set nothing is sent. The answer is ignored; a hit is never
/// retried, and one that finds too many requests in flight is dropped.
/// </summary>
public abstract class AnalyticsTracker : Component, IScreenAnalytics
{
    /// <summary>The id a copy whose store does not match the build sends.</summary>
    public const string InertPropertyID = "00-00000000-0";
    public const int MaxAnswerBytes = 4096;

    public string propertyID = "";
    public string bundleID = "";
    public string appName = "";
    public string appVersion = "";
    private string screenRes = "";
    private string clientID = "";

    /// <summary>The registered component of this kind.</summary>
    private protected abstract RuntimeSlot<AnalyticsTracker> Slot { get; }

    /// <summary>A copy for another store replaces its id by the inert one while the first scene is loaded.</summary>
    private protected virtual bool OtherStore => false;

    protected override void Wake()
    {
        if (Slot.Value is { IsDestroyed: false } other && other != this)
        {
            GameObject.Destroy();
            return;
        }
        Slot.Value = this;
        GameObject.KeepAcrossLoads();
    }

    protected override void Start()
    {
        var device = PlatformServices.Current.Device;
        screenRes = device.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "x" + device.ScreenHeight.ToString(CultureInfo.InvariantCulture);
        clientID = device.InstallId;
    }

    protected override void Frame()
    {
        if (!OtherStore) return;
        var scenes = Runtime.Scenes;
        if (scenes.Catalog.Names.Count > 0 && scenes.IsLoaded(scenes.Catalog.Names[0])) propertyID = InertPropertyID;
    }

    /// <summary>Sends one screen-view hit for <paramref name="title"/>.</summary>
    public void LogScreen(string title)
    {
        string endpoint = Settings.GetString(AdKeys.AnalyticsEndpoint);
        string sender = GetType().Name;
        if (endpoint.Length == 0)
        {
            AnalyticsHits.Add(new AnalyticsHit(sender, title, HitOutcome.NotSent));
            return;
        }
        var request = PlatformServices.Current.Web.Get(HitUrl(endpoint, title), MaxAnswerBytes, dropWhenBusy: true);
        var outcome = request.Failure switch
        {
            WebFailure.Dropped => HitOutcome.Dropped,
            WebFailure.BadAddress => HitOutcome.BadEndpoint,
            _ => HitOutcome.Sent,
        };
        AnalyticsHits.Add(new AnalyticsHit(sender, title, outcome));
        StartSequence(Process(request));
    }

    /// <summary>The hit's address: plain concatenation, in the protocol's order; the app name, the client id and the screen name escaped.</summary>
    public string HitUrl(string endpoint, string title) =>
        endpoint.TrimEnd('/') + "/collect"
        + "?v=1&ul=en-us&t=appview&sr=" + screenRes
        + "&an=" + UrlEscape.Escape(appName)
        + "&a=448166238&tid=" + propertyID
        + "&aid=" + bundleID
        + "&cid=" + UrlEscape.Escape(clientID)
        + "&_u=.sB&av=" + appVersion
        + "&_v=ma1b3&cd=" + UrlEscape.Escape(title)
        + "&qt=2500&z=185";

    /// <summary>Waits for the hit to end, then lets it go.</summary>
    public IEnumerator Process(WebRequest request)
    {
        yield return request.Wait;
        request.Dispose();
    }
}
