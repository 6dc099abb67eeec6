/*
 * Sends real HTTP requests to a server on the same machine and checks how the web system reports
 * each outcome. A test sets the answer for a path, calls web.Get and steps the runtime until the
 * request is done. Transfers run in real time while frames are stepped by hand, so waiting
 * combines both. Each request carries its own result or WebFailure; Sent, Dropped, InFlight and
 * Reachable belong to the web system and reflect all requests of the test.
 */
using System.Text;
using Zarvel.Engine.Platform;

namespace Zarvel.Engine.Tests.Platform;

/// <summary>Web requests against a server on loopback: answers, failures of each kind, the cap on requests in flight.</summary>
public sealed class WebRequestsTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly LoopbackServer server = new();
    private readonly WebRequests web;

    public WebRequestsTests() => web = runtime.GetSystem<PlatformServices>().Web;

    public void Dispose()
    {
        server.Dispose();
        runtime.Dispose();
    }

    /// <summary>Steps frames (with a real pause between, for the transfer) until the request is done; returns the frames it took.</summary>
    private int StepUntilDone(WebRequest request, double seconds = 10)
    {
        // The limit is wall-clock time, so a request that never ends fails the test with its
        // address instead of hanging the run.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        int frames = 0;
        while (!request.IsDone && DateTime.UtcNow < until)
        {
            runtime.Step(1f / 60f);
            frames++;
            Thread.Sleep(2);
        }
        Assert.True(request.IsDone, $"{request.Url} still not done after {seconds} s");
        // The frame after it ended notes the outcome.
        runtime.Step(1f / 60f);
        // The extra step above is not included in this count.
        return frames;
    }

    [Fact]
    public void A_request_goes_out_as_one_plain_get_and_its_body_comes_back_whole()
    {
        // The body is exactly as long as maxBytes, which shows that the limit itself is still
        // allowed. The fixed seed gives the same bytes on each run.
        var body = new byte[20_000];
        new Random(3).NextBytes(body);
        server.Answer("/data.bin", new LoopbackServer.Body(body));
        var request = web.Get(server.BaseUrl + "/data.bin?x=a+b&y=%C3%A9", maxBytes: 20_000);
        StepUntilDone(request);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(body, request.Bytes.ToArray());
        // The query must arrive as it was written, with the plus sign and the percent codes
        // untouched. Comparing the full list also proves that only one request came in.
        Assert.Equal(["GET /data.bin?x=a+b&y=%C3%A9 HTTP/1.1"], server.RequestLines);
        Assert.Equal(1, web.Sent);
        Assert.True(web.Reachable);
    }

    /// <summary>
    /// Both length cases send 5000 bytes against a limit of 4999. The chunked one declares no
    /// length up front, so there the limit can only be noticed while the body is being read.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Reply, int, WebFailure, bool> Failures => new()
    {
        { "status", new LoopbackServer.Status(404), 100, WebFailure.HttpStatus, true },
        { "garbage", new LoopbackServer.Garbage(Encoding.ASCII.GetBytes("this is not http at all\r\n\r\n")), 100, WebFailure.BadAnswer, true },
        { "declared too long", new LoopbackServer.Body(new byte[5000]), 4999, WebFailure.TooLarge, true },
        { "sent too long", new LoopbackServer.Body(new byte[5000], Chunked: true), 4999, WebFailure.TooLarge, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_answer_that_is_not_a_good_one_is_a_failure_of_its_kind_with_the_host_counted_reachable(
        string what, LoopbackServer.Reply answer, int maxBytes, WebFailure failure, bool reachable)
    {
        server.Answer("/x", answer);
        var request = web.Get(server.BaseUrl + "/x", maxBytes);
        StepUntilDone(request);
        Assert.True(failure == request.Failure, $"{what}: {request.Failure} ({request.Error})");
        Assert.NotNull(request.Error);
        // A failed request hands out no partial body, even when bytes had already arrived.
        Assert.Equal(0, request.Bytes.Length);
        Assert.Equal(reachable, web.Reachable);
    }

    [Fact]
    public void A_refused_connection_makes_the_network_count_unreachable_until_an_answer_comes_again()
    {
        var refused = web.Get(LoopbackServer.ClosedPortUrl() + "/x", 100);
        StepUntilDone(refused);
        Assert.Equal(WebFailure.Unreachable, refused.Failure);
        Assert.False(web.Reachable);

        // Unreachable is not a lasting state: the next answer from any host clears it.
        server.Answer("/ok", "{}");
        var ok = web.Get(server.BaseUrl + "/ok", 100);
        StepUntilDone(ok);
        Assert.True(web.Reachable);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_frames_go_on_meanwhile()
    {
        server.Answer("/hang", new LoopbackServer.Silent());
        var request = web.Get(server.BaseUrl + "/hang", 100);
        // Waits until the server holds the request, so the frames that follow really run while it
        // is in flight.
        Assert.True(server.WaitForRequests(1, TimeSpan.FromSeconds(5)));
        // While the server holds the request, frames are stepped as ever.
        for (int i = 0; i < 120; i++) runtime.Step(1f / 60f);
        // The 120 frames are stepped without pauses and take little real time, so the request's
        // timeout has not yet come.
        Assert.False(request.IsDone);
        Assert.Equal(120 + 0, runtime.Clock.FrameCount);
        // The helper's limit is raised to 15 s because the request's own timeout has to come
        // first.
        StepUntilDone(request, seconds: 15);
        Assert.Equal(WebFailure.TimedOut, request.Failure);
        Assert.False(web.Reachable);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("/collect?v=1")]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        // A bad address is settled inside Get: the request is done without a step, does not count
        // as sent and leaves Reachable as it was.
        var request = web.Get(url, 100);
        Assert.True(request.IsDone);
        Assert.Equal(WebFailure.BadAddress, request.Failure);
        Assert.Equal(0, web.Sent);
        Assert.True(web.Reachable);
    }

    [Fact]
    public void Four_requests_run_at_once_a_fifth_hit_is_dropped_and_counted_and_a_fifth_download_waits_for_a_slot()
    {
        server.Answer("/hang", new LoopbackServer.Silent());
        server.Answer("/file", "{}");
        // Silent answers keep every slot occupied until the requests time out, which holds the
        // system at its cap for the checks below.
        var hanging = Enumerable.Range(0, WebRequests.MaxInFlight).Select(_ => web.Get(server.BaseUrl + "/hang", 100)).ToList();
        Assert.True(server.WaitForRequests(WebRequests.MaxInFlight, TimeSpan.FromSeconds(5)),
            $"{server.Requests.Count} requests came in; " + string.Join("; ", hanging.Select(r => $"{r.IsDone} {r.Failure} {r.Error}")));
        Assert.Equal(WebRequests.MaxInFlight, web.InFlight);

        // With dropWhenBusy the request ends at once when no slot is free. Without it, as for the
        // download below, the request waits its turn.
        var hit = web.Get(server.BaseUrl + "/file", 100, dropWhenBusy: true);
        Assert.True(hit.IsDone);
        Assert.Equal(WebFailure.Dropped, hit.Failure);
        Assert.Equal(1, web.Dropped);

        var download = web.Get(server.BaseUrl + "/file", 100);
        for (int i = 0; i < 30; i++) runtime.Step(1f / 60f);
        Assert.False(download.IsDone);
        // The server still has only the first four, so the download is waiting on this side and
        // has not gone out.
        Assert.Equal(WebRequests.MaxInFlight, server.Requests.Count);

        // A slot frees when one of the four gives up; the waiting download then goes out and gets its answer.
        StepUntilDone(hanging[0], seconds: 15);
        StepUntilDone(download);
        Assert.Null(download.Error);
        Assert.Equal("{}", download.Text);
        // Four hanging requests and the download make five; the dropped hit is not counted as
        // sent.
        Assert.Equal(WebRequests.MaxInFlight + 1, web.Sent);
    }

    [Fact]
    public void Each_kind_of_failure_is_logged_once()
    {
        // Three rounds with a refused connection and a bad address make six failures of two kinds,
        // hence two warnings.
        for (int i = 0; i < 3; i++)
        {
            StepUntilDone(web.Get(LoopbackServer.ClosedPortUrl(), 100));
            web.Get("file:///x", 100);
        }
        Assert.Equal(2, runtime.Log.WarningCount);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
