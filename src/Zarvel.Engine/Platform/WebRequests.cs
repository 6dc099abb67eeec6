using System.Net;
using Zarvel.Engine.Logging;

namespace Zarvel.Engine.Platform;

/// <summary>
/// HTTP GET for the game: one client shared by the whole process, 2 s to connect and 5 s for the whole
/// answer, bodies capped before they are read. A request is started on the main thread and completes
/// in the background; game code picks the result up in a timed sequence, so no frame ever waits on
/// the network. At most <see cref="MaxInFlight"/> requests run at once: a request that may be lost (an
/// analytics hit) is then dropped and counted, others wait in a short queue and start as slots free.
/// Failures are logged once per kind and never retried.
/// </summary>
public sealed class WebRequests
{
    public const int MaxInFlight = 4;
    /// <summary>Requests waiting for a slot; beyond this they are dropped too.</summary>
    public const int MaxQueued = 16;
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan TotalTimeout = TimeSpan.FromSeconds(5);

    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);

    private readonly EngineLog log;
    private readonly List<WebRequest> inFlight = new();
    private readonly Queue<WebRequest> queued = new();
    private readonly HashSet<WebFailure> failuresLogged = new();

    internal WebRequests(EngineLog log) => this.log = log;

    /// <summary>Requests sent (started) in this run.</summary>
    public int Sent { get; private set; }

    /// <summary>Requests dropped unsent because too many were in flight.</summary>
    public int Dropped { get; private set; }

    /// <summary>Requests running now.</summary>
    public int InFlight => inFlight.Count;

    /// <summary>
    /// False when the last request that ended could not reach its host; true before any request and
    /// after any answer. No traffic of its own: it only reads the game's requests.
    /// </summary>
    public bool Reachable { get; private set; } = true;

    /// <summary>
    /// Starts a GET of <paramref name="url"/> (absolute http or https only; anything else fails at once,
    /// unsent) accepting at most <paramref name="maxBytes"/> of body. With <paramref name="dropWhenBusy"/>
    /// the request fails as dropped when <see cref="MaxInFlight"/> are running, instead of waiting.
    /// </summary>
    public WebRequest Get(string url, int maxBytes, bool dropWhenBusy = false)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var request = new WebRequest(url, maxBytes);
        if (!TryParse(url, out var uri))
        {
            Finish(request, WebFailure.BadAddress, "only absolute http and https addresses are fetched");
            return request;
        }
        if (inFlight.Count < MaxInFlight) Start(request, uri);
        else if (!dropWhenBusy && queued.Count < MaxQueued) queued.Enqueue(request);
        else
        {
            Dropped++;
            Finish(request, WebFailure.Dropped, $"dropped: {MaxInFlight} requests were in flight");
        }
        return request;
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Once a frame on the main thread: notes the requests that ended and starts waiting ones in their slots.</summary>
    internal void Pump()
    {
        for (int i = inFlight.Count - 1; i >= 0; i--)
        {
            var r = inFlight[i];
            if (!r.IsDone) continue;
            inFlight.RemoveAt(i);
            Noted(r);
        }
        while (inFlight.Count < MaxInFlight && queued.Count > 0)
        {
            var next = queued.Dequeue();
            Start(next, new Uri(next.Url.Trim()));
        }
    }

    private void Start(WebRequest request, Uri uri)
    {
        Sent++;
        inFlight.Add(request);
        _ = Transfer(request, uri);
    }

    private void Finish(WebRequest request, WebFailure failure, string error)
    {
        request.Fail(failure, error);
        Noted(request);
    }

    private void Noted(WebRequest r)
    {
        switch (r.Failure)
        {
            case WebFailure.None or WebFailure.HttpStatus or WebFailure.TooLarge or WebFailure.BadAnswer:
                Reachable = true;
                break;
            case WebFailure.Unreachable or WebFailure.TimedOut:
                Reachable = false;
                break;
        }
        if (r.Failure != WebFailure.None && failuresLogged.Add(r.Failure))
            log.Warning($"Web request failed ({r.Error}): {r.Url}; later failures of this kind are not logged.");
    }

    /// <summary>Runs on the thread pool; touches nothing but the request.</summary>
    private static async Task Transfer(WebRequest request, Uri uri)
    {
        using var deadline = new CancellationTokenSource(TotalTimeout);
        try
        {
            using var response = await SharedClient.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.Fail(WebFailure.HttpStatus, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status);
                return;
            }
            if (response.Content.Headers.ContentLength > request.MaxBytes)
            {
                request.Fail(WebFailure.TooLarge, $"the answer is {response.Content.Headers.ContentLength} bytes; at most {request.MaxBytes} are read", status);
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var body = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + n > request.MaxBytes)
                {
                    request.Fail(WebFailure.TooLarge, $"the answer is longer than the {request.MaxBytes} bytes that are read", status);
                    return;
                }
                body.Write(chunk, 0, n);
            }
            request.Succeed(status, body.ToArray());
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Fail(WebFailure.TimedOut, $"timed out after {TotalTimeout.TotalSeconds:0} s");
        }
        catch (OperationCanceledException)
        {
            // The handler's own connect timeout.
            request.Fail(WebFailure.Unreachable, $"could not connect within {ConnectTimeout.TotalSeconds:0} s");
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError or HttpRequestError.ProxyTunnelError)
        {
            request.Fail(WebFailure.Unreachable, $"cannot reach {uri.Host}: {e.Message}");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            request.Fail(WebFailure.BadAnswer, $"no readable answer: {e.Message}");
        }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = ConnectTimeout,
            // A compressed body could unpack far past the cap; only what is sent is read.
            AutomaticDecompression = DecompressionMethods.None,
            MaxAutomaticRedirections = 3,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Zarvel/1.0");
        return client;
    }
}
