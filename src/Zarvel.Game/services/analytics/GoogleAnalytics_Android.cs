/*
 * Sends hits under its authored propertyID until the base Frame, seeing OtherStore true, replaces
 * it by the inert id.
 */
using Zarvel.Engine;
using Zarvel.Engine.Storage;

namespace Zarvel;

/// <summary>The analytics copy for Google Play: inert in Amazon builds.</summary>
public sealed class GoogleAnalytics_Android : AnalyticsTracker
{
    private static readonly RuntimeSlot<AnalyticsTracker> Instance = new();

    public static GoogleAnalytics_Android? instance => Instance.Value as GoogleAnalytics_Android is { IsDestroyed: false } g ? g : null;

    private protected override RuntimeSlot<AnalyticsTracker> Slot => Instance;

    /// <summary>
    /// Exactly 1 makes this copy inert; 0 or another value keeps its id.
    /// </summary>
    private protected override bool OtherStore => Settings.GetInt(AdKeys.AmazonAds) == 1;
}
