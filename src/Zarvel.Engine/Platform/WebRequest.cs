using System.Text;
using Zarvel.Engine.Timing;

namespace Zarvel.Engine.Platform;

/// <summary>
/// One HTTP GET started by <see cref="WebRequests.Get"/>. The transfer runs in the background; game code
/// reads the result from a timed sequence once <see cref="IsDone"/> (yield <see cref="Wait"/>). Until
/// then every other member reads as empty.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private volatile bool done;
    private byte[] bytes = [];
    private string? text;

    internal WebRequest(string url, int maxBytes)
    {
        Url = url;
        MaxBytes = maxBytes;
        Wait = new WaitUntil(() => done);
    }

    public string Url { get; }

    /// <summary>The longest body accepted; a longer answer is a failure, read no further.</summary>
    public int MaxBytes { get; }

    /// <summary>The transfer has ended, well or not.</summary>
    public bool IsDone => done;

    /// <summary>Yield this from a timed sequence to resume once the request is done.</summary>
    public WaitUntil Wait { get; }

    /// <summary>What went wrong ("timed out", "HTTP 404 Not Found" …), or null for a successful answer.</summary>
    public string? Error { get; private set; }

    /// <summary>What kind of failure it was, or <see cref="WebFailure.None"/>.</summary>
    public WebFailure Failure { get; private set; }

    /// <summary>The HTTP status of the answer, 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of a successful answer (empty otherwise).</summary>
    public ReadOnlySpan<byte> Bytes => bytes;

    /// <summary>The body as UTF-8 text (invalid bytes become U+FFFD).</summary>
    public string Text => text ??= Encoding.UTF8.GetString(bytes);

    /// <summary>Drops the body; the request says it is done with what it had.</summary>
    public void Dispose()
    {
        bytes = [];
        text = null;
    }

    internal void Succeed(int status, byte[] body)
    {
        StatusCode = status;
        bytes = body;
        done = true;
    }

    internal void Fail(WebFailure failure, string error, int status = 0)
    {
        Failure = failure;
        Error = error;
        StatusCode = status;
        done = true;
    }
}
