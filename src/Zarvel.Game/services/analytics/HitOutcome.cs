namespace Zarvel;

/// <summary>What became of a screen-view hit.</summary>
public enum HitOutcome
{
    /// <summary>No endpoint is set ("AnalyticsEndpoint" empty): nothing was sent.</summary>
    NotSent,
    Sent,
    /// <summary>Too many requests were in flight: lost unsent.</summary>
    Dropped,
    /// <summary>The endpoint is not an http or https address: nothing was sent.</summary>
    BadEndpoint,
}
