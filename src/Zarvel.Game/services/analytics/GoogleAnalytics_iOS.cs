using Zarvel.Engine;

namespace Zarvel;

/// <summary>The analytics copy for the iOS store: always inert, and nothing calls it.</summary>
public sealed class GoogleAnalytics_iOS : AnalyticsTracker
{
    private static readonly RuntimeSlot<AnalyticsTracker> Instance = new();

    public static GoogleAnalytics_iOS? instance => Instance.Value as GoogleAnalytics_iOS is { IsDestroyed: false } g ? g : null;

    private protected override RuntimeSlot<AnalyticsTracker> Slot => Instance;

    private protected override bool OtherStore => true;
}
