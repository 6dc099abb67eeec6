/*
 * Registers itself as the game's analytics service and fills in the fields the base class puts
 * into each hit. OtherStore stays false here, so the base Frame leaves propertyID alone.
 */
using Zarvel.Engine;
using Zarvel.Engine.Platform;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>The analytics component every screen reports through (the game's analytics service).</summary>
public sealed class GoogleAnalytics : AnalyticsTracker
{
    private static readonly RuntimeSlot<AnalyticsTracker> Instance = new();

    public static GoogleAnalytics? instance => Instance.Value as GoogleAnalytics is { IsDestroyed: false } g ? g : null;

    private protected override RuntimeSlot<AnalyticsTracker> Slot => Instance;

    protected override void Wake()
    {
        base.Wake();
        // A duplicate that the base Wake destroys is not in the slot, so it cannot replace the
        // service.
        if (Instance.Value == this) GameServices.Analytics = this;
    }

    protected override void Start()
    {
        bundleID = "1";
        appName = "1";
        propertyID = Settings.GetInt(AdKeys.AmazonAds) == 1 ? AddIds.AmazonPropertyID : AddIds.propertyID;
        appVersion = PlatformServices.Current.Device.ApplicationVersion;
        base.Start();
    }
}
