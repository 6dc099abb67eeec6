using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarvel.Testing;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the tests of the game's web requests: it keeps every request it
/// is sent, byte for byte, and answers each path as told — a body, a status, garbage, or nothing ever
/// (a server that hangs). One request per connection.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Reply> routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> requests = new();
    private readonly ConcurrentBag<TcpClient> held = new();
    private readonly CancellationTokenSource stop = new();

    /// <summary>
    /// The tests around it bake and build on the thread pool; without spare threads the server's and the
    /// client's socket work waits behind theirs and a request can time out before it is even sent.
    /// </summary>
    static LoopbackServer()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>What the server does with a request for a path.</summary>
    public abstract record Reply;
    public sealed record Body(byte[] Bytes, string ContentType = "application/octet-stream", bool Chunked = false) : Reply;
    public sealed record Status(int Code) : Reply;
    /// <summary>Sends these bytes, which are not HTTP, and hangs up.</summary>
    public sealed record Garbage(byte[] Bytes) : Reply;
    /// <summary>Reads the request and never answers.</summary>
    public sealed record Silent : Reply;

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>The request heads received ("GET /path?query HTTP/1.1", then the header lines), in order.</summary>
    public IReadOnlyList<string> Requests => requests.ToArray();

    /// <summary>The first line of each request received.</summary>
    public IReadOnlyList<string> RequestLines => requests.Select(r => r.Split("\r\n")[0]).ToArray();

    public void Answer(string path, Reply answer) => routes[path] = answer;

    public void Answer(string path, string text, string contentType = "application/json") => routes[path] = new Body(Encoding.UTF8.GetBytes(text), contentType);

    /// <summary>Waits (a real wait, for the server's own thread) until at least <paramref name="count"/> requests came in.</summary>
    public bool WaitForRequests(int count, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (requests.Count < count && DateTime.UtcNow < until) Thread.Sleep(5);
        return requests.Count >= count;
    }

    /// <summary>An address on this machine where nothing listens (a refused connection).</summary>
    public static string ClosedPortUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var c in held) c.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[4096];
        try
        {
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) break;
                head.Append(Encoding.Latin1.GetString(buffer, 0, n));
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
            client.Dispose();
            return;
        }
        string text = head.ToString();
        int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        requests.Enqueue(end >= 0 ? text[..end] : text);
        string target = text.Split(' ').ElementAtOrDefault(1) ?? "/";
        string path = target.Split('?')[0];
        var answer = routes.TryGetValue(path, out var a) ? a : new Status(404);
        if (answer is Silent)
        {
            held.Add(client);
            return;
        }
        try
        {
            switch (answer)
            {
                case Body body when body.Chunked:
                    await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Type: {body.ContentType}\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n");
                    for (int at = 0; at < body.Bytes.Length; at += 1000)
                    {
                        int len = Math.Min(1000, body.Bytes.Length - at);
                        await Write(stream, $"{len:x}\r\n");
                        await stream.WriteAsync(body.Bytes.AsMemory(at, len));
                        await Write(stream, "\r\n");
                    }
                    await Write(stream, "0\r\n\r\n");
                    break;
                case Body body:
                    await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Type: {body.ContentType}\r\nContent-Length: {body.Bytes.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(body.Bytes);
                    break;
                case Status status:
                    await Write(stream, $"HTTP/1.1 {status.Code} Status\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
                case Garbage garbage:
                    await stream.WriteAsync(garbage.Bytes);
                    break;
            }
            await stream.FlushAsync();
        }
        catch (IOException)
        {
            // The client gave up first (a body too long for it).
        }
        client.Dispose();
    }

    private static Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();
}
