using Zarvel.Engine;

namespace Zarvel;

/// <summary>The screen views reported in this run, in order (the report's "analyticsHits").</summary>
public static class AnalyticsHits
{
    private static readonly RuntimeSlot<List<AnalyticsHit>> Slot = new();

    public static IReadOnlyList<AnalyticsHit> All => Slot.Value ?? (IReadOnlyList<AnalyticsHit>)[];

    internal static void Add(AnalyticsHit hit) => (Slot.Value ??= new List<AnalyticsHit>()).Add(hit);
}
