namespace Zarvel.Engine.Platform;

/// <summary>How a web request failed; each kind is logged once per run.</summary>
public enum WebFailure
{
    None,
    /// <summary>Not an absolute http or https address: nothing was sent.</summary>
    BadAddress,
    /// <summary>More requests were in flight than allowed: nothing was sent.</summary>
    Dropped,
    /// <summary>The host could not be reached (refused, no route, no such name).</summary>
    Unreachable,
    /// <summary>No whole answer within the time allowed.</summary>
    TimedOut,
    /// <summary>The server answered with a status other than 2xx.</summary>
    HttpStatus,
    /// <summary>The answer was longer than the request accepts.</summary>
    TooLarge,
    /// <summary>What came back was not a readable HTTP answer.</summary>
    BadAnswer,
}
