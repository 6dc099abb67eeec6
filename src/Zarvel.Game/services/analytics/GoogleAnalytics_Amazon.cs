/*
 * Turns inert when AmazonAds is 0: the base Frame then overwrites propertyID while the catalog's
 * first scene is loaded.
 */
using Zarvel.Engine;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>The analytics copy for the Amazon store: inert outside Amazon builds.</summary>
public sealed class GoogleAnalytics_Amazon : AnalyticsTracker
{
    /// <summary>
    /// Separate from the other trackers' slots, so the base Wake destroys only duplicates of this
    /// class.
    /// </summary>
    private static readonly RuntimeSlot<AnalyticsTracker> Instance = new();

    public static GoogleAnalytics_Amazon? instance => Instance.Value as GoogleAnalytics_Amazon is { IsDestroyed: false } g ? g : null;

    private protected override RuntimeSlot<AnalyticsTracker> Slot => Instance;

    private protected override bool OtherStore => Settings.GetInt(AdKeys.AmazonAds) == 0;
}
