namespace Zarvel;

/// <summary>One screen view reported, by which component, and what became of its hit.</summary>
public readonly record struct AnalyticsHit(string Sender, string Screen, HitOutcome Outcome);
