using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using Takla.Core;

namespace Takla.Web;

/// <summary>
/// The engine's web layer: an asynchronous page fetch for the connectivity test, text and
/// image requests with time-outs and size limits, the URL opener and the push-message client.
/// </summary>
/// <remarks>
/// Call it from the main thread (checked in debug builds). Asynchronous requests return a task that never faults: wait on it in
/// a delayed routine (<c>yield return task;</c>), which resumes on the main thread once it completes,
/// then read <see cref="WebResult{T}.Succeeded"/>. Only absolute http and https addresses are requested;
/// no proxy is used. Lines this layer logs are information lines. Disposing the engine cancels every
/// pending request: its task completes with a failed result.
/// </remarks>
public sealed class WebClient : IDisposable
{
    private readonly Engine _engine;
    // Made at the first request: a game that sends none loads no HTTP stack.
    private readonly Lazy<HttpClient> _http = new(() => new HttpClient(new SocketsHttpHandler { UseProxy = false, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    });

    private readonly CancellationTokenSource _closing = new();
    private readonly ConcurrentQueue<Action> _mainThreadWork = new();

    internal WebClient(Engine engine)
    {
        _engine = engine;
        Push = new PushClient(engine, this, _closing.Token);
    }

    /// <summary>Longest wait of <see cref="FetchPageStartAsync"/>, the whole request included: 3 s.</summary>
    public TimeSpan ConnectivityTimeout { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>Longest time an asynchronous request may take from sending to the last body byte: 10 s.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The clock the time-outs run on: the system's unless a test sets its own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Largest text body accepted by <see cref="GetTextAsync"/>, in bytes: 1 MiB.</summary>
    public int MaxTextBytes { get; set; } = 1024 * 1024;

    /// <summary>Largest image file accepted by <see cref="GetImageAsync"/>, in bytes: 512 KiB.</summary>
    public int MaxImageBytes { get; set; } = 512 * 1024;

    /// <summary>Widest image accepted by <see cref="GetImageAsync"/>, in pixels: 512.</summary>
    public int MaxImageWidth { get; set; } = 512;

    /// <summary>Tallest image accepted by <see cref="GetImageAsync"/>, in pixels: 512.</summary>
    public int MaxImageHeight { get; set; } = 512;

    /// <summary>What <see cref="OpenUrl"/> hands links to; the desktop's opener unless a test replaces it.</summary>
    public IUrlLauncher UrlLauncher { get; set; } = new DesktopUrlLauncher();

    /// <summary>The HTTP client every request of this engine goes through, push messages' included.</summary>
    internal HttpClient Http => _http.Value;

    /// <summary>The push-message client of this engine.</summary>
    public PushClient Push { get; }

    /// <summary>
    /// Fetches a page and gives its first <paramref name="length"/> characters within
    /// <see cref="ConnectivityTimeout"/>, the whole request included; a caller on the main thread awaits it from a
    /// routine. Status 200 to 298 is accepted (299 is not). The body is read with one single read into a buffer of
    /// <paramref name="length"/> NUL characters, and the whole buffer is returned, so a short page comes back padded
    /// with NUL. Any failure or time-out gives "".
    /// </summary>
    public Task<string> FetchPageStartAsync(string url, int length)
    {
        _engine.MainThread.Ensure("A web request");
        return FetchPageStartWithinTimeOutAsync(url, length);
    }

    private async Task<string> FetchPageStartWithinTimeOutAsync(string url, int length)
    {
        if (HttpAddress(url) is not { } address || length <= 0)
        {
            return "";
        }

        var clock = Clock;
        using var timeOut = new CancellationTokenSource(ConnectivityTimeout, clock);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token, timeOut.Token);
        try
        {
            return await ReadPageStartAsync(address, length, cancel.Token).WaitAsync(ConnectivityTimeout, clock).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            return "";
        }
        finally
        {
            await cancel.CancelAsync().ConfigureAwait(false);
        }
    }

    /// <summary>Requests a text (UTF-8 unless the reply names another charset) of at most
    /// <see cref="MaxTextBytes"/>; a longer body is refused and logged.</summary>
    public Task<WebResult<string>> GetTextAsync(string url)
    {
        _engine.MainThread.Ensure("A web request");
        return RequestAsync(url, MaxTextBytes, (body, headers) => WebResult<string>.Success(DecodeText(body, headers)));
    }

    /// <summary>Requests a PNG or JPEG image of at most <see cref="MaxImageBytes"/> and
    /// <see cref="MaxImageWidth"/> x <see cref="MaxImageHeight"/> pixels and decodes it off the main thread.
    /// A file over a limit is refused before decoding and logged.</summary>
    public Task<WebResult<DecodedImage>> GetImageAsync(string url)
    {
        _engine.MainThread.Ensure("A web request");
        var (maxWidth, maxHeight) = (MaxImageWidth, MaxImageHeight);
        return RequestAsync(url, MaxImageBytes, (body, _) =>
        {
            var image = ImageDecoder.Decode(body, maxWidth, maxHeight);
            if (!image.Succeeded)
            {
                RunOnMainThread(() => _engine.Log.Info($"Web: the image of {url} is refused: {image.Error}."));
            }

            return image;
        });
    }

    /// <summary>Hands an absolute http or https link to <see cref="UrlLauncher"/>; any other text is refused
    /// and logged. True when the link was handed on.</summary>
    public bool OpenUrl(string url)
    {
        if (HttpAddress(url) is not { } address)
        {
            _engine.Log.Info($"Web: only http and https links are opened; refused '{url}'.");
            return false;
        }

        try
        {
            UrlLauncher.Launch(address);
            return true;
        }
        catch (Exception e)
        {
            _engine.Log.Info($"Web: the link {address.AbsoluteUri} could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>Cancels every pending request and stops the push client; called when the engine is disposed.</summary>
    public void Dispose()
    {
        _closing.Cancel();
        Push.WaitForReaderToEnd();
        if (_http.IsValueCreated)
        {
            _http.Value.Dispose();
        }
    }

    /// <summary>The address when <paramref name="url"/> is an absolute http or https link with a host; else null.</summary>
    internal static Uri? HttpAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0
            ? uri
            : null;

    /// <summary>Queues work from any thread to run on the main thread, in the next frame before the routines resume.</summary>
    internal void RunOnMainThread(Action work) => _mainThreadWork.Enqueue(work);

    /// <summary>Runs the work queued so far and hands on what the push stream brought; called once per frame by the frame loop.</summary>
    internal void RunMainThreadWork()
    {
        Push.DeliverArrived();
        for (var count = _mainThreadWork.Count; count > 0 && _mainThreadWork.TryDequeue(out var work); count--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, "Web callback");
            }
        }
    }

    private static string DecodeText(byte[] body, HttpContentHeaders headers)
    {
        using var reader = new StreamReader(new MemoryStream(body), BodyEncoding(headers), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static Encoding BodyEncoding(HttpContentHeaders headers)
    {
        var charset = headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset))
        {
            return Encoding.UTF8;
        }

        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    /// <summary>Reads a body of at most <paramref name="limit"/> bytes; null when it is longer.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, int limit, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > limit)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > limit)
            {
                return null;
            }

            body.Write(chunk, 0, read);
        }

        return body.ToArray();
    }

    private async Task<string> ReadPageStartAsync(Uri address, int length, CancellationToken cancel)
    {
        try
        {
            using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is < 200 or >= 299)
            {
                return "";
            }

            await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            using var reader = new StreamReader(stream, BodyEncoding(response.Content.Headers));
            var buffer = new char[length];
            await reader.ReadAsync(buffer.AsMemory(), cancel).ConfigureAwait(false);
            return new string(buffer);
        }
        catch (Exception)
        {
            return "";
        }
    }

    private async Task<WebResult<T>> RequestAsync<T>(string url, int limit, Func<byte[], HttpContentHeaders, WebResult<T>> interpret)
        where T : class
    {
        if (HttpAddress(url) is not { } address)
        {
            return WebResult<T>.Failure($"'{url}' is not an absolute http or https address");
        }

        var timeout = RequestTimeout;
        using var timeOut = new CancellationTokenSource(timeout, Clock);
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token, timeOut.Token);
        try
        {
            using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return WebResult<T>.Failure($"{url} answered with status {(int)response.StatusCode}");
            }

            var body = await ReadLimitedAsync(response.Content, limit, cancel.Token).ConfigureAwait(false);
            if (body is null)
            {
                var refusal = $"Web: the reply of {url} is refused: it is over the limit of {limit} bytes.";
                RunOnMainThread(() => _engine.Log.Info(refusal));
                return WebResult<T>.Failure($"the reply is over the limit of {limit} bytes");
            }

            return interpret(body, response.Content.Headers);
        }
        catch (OperationCanceledException) when (_closing.IsCancellationRequested)
        {
            return WebResult<T>.Failure("the engine was closed");
        }
        catch (OperationCanceledException)
        {
            return WebResult<T>.Failure($"{url} did not answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (Exception e)
        {
            return WebResult<T>.Failure($"{url} failed: {e.Message}");
        }
    }
}
