using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Takla.Tools;

/// <summary>
/// A small HTTP server on the loopback address for demos and tests: the more-games catalogue with its
/// icons, connectivity-test pages and a push event stream, plus the failure cases.
/// </summary>
/// <remarks>
/// <para>Paths:</para>
/// <list type="bullet">
/// <item><c>/more_games/more.php</c> and <c>/VARIANT/more_games/more.php</c>: catalogues (<see cref="Catalogues"/>);
/// the huge one is sent without a length, the slow one stops halfway through its body.</item>
/// <item><c>/icons/N.png</c>: a 64x64 PNG; <c>/icons/too-wide.png</c> 600x600 pixels; <c>/icons/too-heavy.png</c>
/// 512x512 pixels of noise, over 512 KiB; <c>/icons/not-an-image.png</c> text; <c>/icons/stall.png</c> never answers.</item>
/// <item><c>/online.html</c>: a page with <see cref="OnlineMarker"/> in its first 80 characters;
/// <c>/online-late.html</c> has it after them; <c>/online-299.html</c> answers with status 299;
/// <c>/short.html</c> is shorter than 80 characters; <c>/stall.html</c> never answers.</item>
/// <item><c>/push</c>: an event stream: the token event, a message with two data entries, a message without
/// data, an event without a message, then silence until the server stops. <c>/push-flood</c>: the token, then
/// <see cref="FloodCount"/> tiny messages as fast as the reader takes them. <c>/push-paused</c>: the token and
/// <see cref="PausedCount"/> messages numbered in their data ("sıra"), with a pause of
/// <see cref="PushPause"/> after each third. <c>/push-down</c> answers 503, <c>/push-not-a-stream</c> a plain page.</item>
/// <item><c>/store/N</c>: a small page standing in for a store link.</item>
/// </list>
/// Binds 127.0.0.1 only; one request per connection. Dispose to stop it: stalled requests end then.
/// </remarks>
public sealed class LocalServer : IDisposable
{
    /// <summary>The marker text of the connectivity-test pages.</summary>
    public const string OnlineMarker = "takla-online";

    /// <summary>Messages of the flooding push stream.</summary>
    public const int FloodCount = 20_000;

    /// <summary>Messages of the paused push stream.</summary>
    public const int PausedCount = 9;

    /// <summary>How long the paused push stream pauses after each third message.</summary>
    public static readonly TimeSpan PushPause = TimeSpan.FromSeconds(0.4);

    private const string OnlinePage = "<!DOCTYPE html><html><head><title>" + OnlineMarker + "</title></head><body>Takla</body></html>";

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stopping = new();
    private readonly ConcurrentQueue<string> _requestedPaths = new();
    private readonly ConcurrentDictionary<Task, bool> _connections = new();
    private readonly Task _accepting;

    /// <summary>Starts serving on 127.0.0.1 at <paramref name="port"/>; 0 picks a free port.</summary>
    public LocalServer(int port = 0)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        BaseAddress = $"http://127.0.0.1:{Port}";
        PushToken = Convert.ToHexString(Guid.NewGuid().ToByteArray());
        _accepting = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT", without a closing slash.</summary>
    public string BaseAddress { get; }

    /// <summary>The registration token the push stream hands out: tests check that it leaks nowhere.</summary>
    public string PushToken { get; }

    /// <summary>Sender of the push stream's messages.</summary>
    public string PushSender => "takla-server";

    /// <summary>Paths asked for so far, in arrival order.</summary>
    public IReadOnlyList<string> RequestedPaths => [.. _requestedPaths];

    /// <summary>The one colour of the icon <c>/icons/N.png</c>.</summary>
    public static (byte Red, byte Green, byte Blue) IconColour(int n) => ((byte)(n * 40), (byte)(n * 90), (byte)(n * 20));

    /// <summary>The catalogue server address of a variant, to which the game appends its path.</summary>
    public string CatalogueServer(string variant = "") => variant.Length == 0 ? BaseAddress : $"{BaseAddress}/{variant}";

    public void Dispose()
    {
        _stopping.Cancel();
        _listener.Stop();
        Task.WaitAll([_accepting, .. _connections.Keys], TimeSpan.FromSeconds(5));
    }

    private static byte[] Head(int status, string reason, string contentType, long? length) =>
        Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\n"
            + (length is { } l ? $"Content-Length: {l}\r\n" : "")
            + "Cache-Control: no-cache\r\nConnection: close\r\n\r\n");

    private static async Task<string?> ReadRequestPathAsync(NetworkStream stream, CancellationToken cancel)
    {
        var head = new byte[8192];
        var length = 0;
        while (length < head.Length)
        {
            var read = await stream.ReadAsync(head.AsMemory(length), cancel);
            if (read == 0)
            {
                return null;
            }

            length += read;
            var text = Encoding.ASCII.GetString(head, 0, length);
            if (text.Contains("\r\n\r\n"))
            {
                var parts = text[..text.IndexOf('\r')].Split(' ');
                return parts.Length == 3 && parts[0] == "GET" ? parts[1] : null;
            }
        }

        return null;
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!_stopping.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stopping.Token);
                var connection = ServeAsync(client);
                _connections[connection] = true;
                _ = connection.ContinueWith(done => _connections.TryRemove(done, out _), TaskScheduler.Default);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPathAsync(stream, _stopping.Token);
            if (path is null)
            {
                return;
            }

            _requestedPaths.Enqueue(path);
            await AnswerAsync(stream, path);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task AnswerAsync(NetworkStream stream, string path)
    {
        const string catalogueFile = "/more_games/more.php";
        if (path.EndsWith(catalogueFile, StringComparison.Ordinal)
            && Catalogues.Body(path[..^catalogueFile.Length].TrimStart('/'), BaseAddress) is { } catalogue)
        {
            if (path.StartsWith("/slow/", StringComparison.Ordinal))
            {
                await SendPartlyAsync(stream, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(catalogue));
                return;
            }

            // The huge catalogue comes without a length, so that only counting the body can stop it.
            await SendAsync(stream, 200, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(catalogue), sized: !path.StartsWith("/huge/", StringComparison.Ordinal));
            return;
        }

        switch (path)
        {
            case "/online.html":
                await SendAsync(stream, 200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(OnlinePage));
                return;
            case "/online-late.html":
                await SendAsync(stream, 200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes("<!DOCTYPE html><!--" + new string('-', 80) + "-->" + OnlinePage));
                return;
            case "/short.html":
                await SendAsync(stream, 200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes("<p>" + OnlineMarker + "</p>"));
                return;
            case "/online-299.html":
                await SendAsync(stream, 299, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(OnlinePage));
                return;
            case "/stall.html" or "/icons/stall.png":
                await Task.Delay(Timeout.Infinite, _stopping.Token);
                return;
            case "/icons/too-wide.png":
                await SendAsync(stream, 200, "image/png", PngFile.Solid(600, 600, 200, 40, 40));
                return;
            case "/icons/too-heavy.png":
                await SendAsync(stream, 200, "image/png", PngFile.Noise(512, 512, 7));
                return;
            case "/icons/not-an-image.png":
                await SendAsync(stream, 200, "image/png", Encoding.UTF8.GetBytes("this is no picture"));
                return;
            case "/push":
                await StreamPushAsync(stream);
                return;
            case "/push-flood":
                await StreamPushAsync(stream, Enumerable.Range(1, FloodCount).Select(i => $"{{\"from\":\"{i}\"}}"));
                return;
            case "/push-paused":
                await StreamPushAsync(stream, Enumerable.Range(1, PausedCount).Select(i => $"{{\"from\":\"{PushSender}\",\"data\":{{\"sıra\":\"{i}\"}}}}"), pauseEvery: 3);
                return;
            case "/push-down":
                await SendAsync(stream, 503, "text/plain", Encoding.UTF8.GetBytes("down"));
                return;
            case "/push-not-a-stream":
                await SendAsync(stream, 200, "text/plain", Encoding.UTF8.GetBytes("data: {}\n\n"));
                return;
        }

        if (path.StartsWith("/icons/", StringComparison.Ordinal) && path.EndsWith(".png", StringComparison.Ordinal)
            && int.TryParse(path["/icons/".Length..^".png".Length], out var n))
        {
            var (red, green, blue) = IconColour(n);
            await SendAsync(stream, 200, "image/png", PngFile.Solid(64, 64, red, green, blue));
        }
        else if (path.StartsWith("/store/", StringComparison.Ordinal))
        {
            await SendAsync(stream, 200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes($"<html><body>Store page {WebUtility.HtmlEncode(path)}</body></html>"));
        }
        else
        {
            await SendAsync(stream, 404, "text/plain", Encoding.UTF8.GetBytes("not found"));
        }
    }

    private async Task SendAsync(NetworkStream stream, int status, string contentType, byte[] body, bool sized = true)
    {
        var reason = status switch { 200 => "OK", 404 => "Not Found", 503 => "Service Unavailable", _ => "Other" };
        await stream.WriteAsync(Head(status, reason, contentType, sized ? body.Length : null), _stopping.Token);
        await stream.WriteAsync(body, _stopping.Token);
    }

    /// <summary>Sends the head and the first half of the body, then nothing more until the server stops.</summary>
    private async Task SendPartlyAsync(NetworkStream stream, string contentType, byte[] body)
    {
        await stream.WriteAsync(Head(200, "OK", contentType, body.Length), _stopping.Token);
        await stream.WriteAsync(body.AsMemory(0, body.Length / 2), _stopping.Token);
        await stream.FlushAsync(_stopping.Token);
        await Task.Delay(Timeout.Infinite, _stopping.Token);
    }

    /// <summary>Sends the token event, then <paramref name="messages"/> (by default the sample messages), with a
    /// pause after every <paramref name="pauseEvery"/> of them, then silence until the server stops.</summary>
    private async Task StreamPushAsync(NetworkStream stream, IEnumerable<string>? messages = null, int pauseEvery = 0)
    {
        await stream.WriteAsync(Head(200, "OK", "text/event-stream", null), _stopping.Token);
        await stream.WriteAsync(Encoding.UTF8.GetBytes($": next event\ndata: {{\"token\":\"{PushToken}\"}}\n\n"), _stopping.Token);
        messages ??=
        [
            $"{{\"from\":\"{PushSender}\",\"data\":{{\"kampanya\":\"yaz indirimi\",\"seviye\":\"3\"}}}}",
            $"{{\"from\":\"{PushSender}\"}}",
            "null",
        ];
        var sent = 0;
        foreach (var data in messages)
        {
            await stream.WriteAsync(Encoding.UTF8.GetBytes($": next event\ndata: {data}\n\n"), _stopping.Token);
            if (pauseEvery > 0 && ++sent % pauseEvery == 0)
            {
                await stream.FlushAsync(_stopping.Token);
                await Task.Delay(PushPause, _stopping.Token);
            }
        }

        await stream.FlushAsync(_stopping.Token);
        await Task.Delay(Timeout.Infinite, _stopping.Token);
    }
}
