using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Takla.Core;

namespace Takla.Web;

/// <summary>
/// Our own small push-message client: it subscribes to a server-sent-events stream at the address in
/// the setting <see cref="AddressSetting"/> and raises <see cref="TokenReceived"/> and
/// <see cref="MessageReceived"/> on the main thread.
/// </summary>
/// <remarks>
/// <para>The stream (<c>text/event-stream</c>): each event's <c>data:</c> lines, joined by line feeds,
/// hold one JSON text. The first event holds the registration token, <c>{"token":"..."}</c>; every later
/// event holds a message, <c>{"from":"sender","data":{"key":"value",...}}</c>, where <c>data</c> may be
/// left out (a message without a dictionary) and a value that is not a string is taken as its JSON text.
/// An event that holds no message (<c>null</c>, no text "from", or not JSON) is raised as an event
/// without a message: the handler gets null.</para>
/// <para>Use: call <see cref="CheckDependenciesAsync"/> on the main thread and wait on the task in a
/// delayed routine; when it answers <see cref="PushDependencyStatus.Available"/> the stream is open and
/// is read on a background task, which waits while <see cref="MaxQueuedEvents"/> events wait for the main
/// thread. Register handlers on the main thread; events that arrive before a handler of their kind is
/// registered are kept and raised in the frame after it is. Events are raised in the order they arrived,
/// kept ones included, once their handlers are there: register both handlers in the same frame to hear
/// the token before every message. Lines about the stream go through <see cref="Log"/>, which caps them.
/// The token is held in memory only, and this client never logs it. The stream is not reopened once it
/// ends; disposing the engine stops the reader.</para>
/// </remarks>
public sealed class PushClient
{
    /// <summary>The service's name, as it stands in log lines.</summary>
    public const string ServiceName = "Takla Push";

    /// <summary>Name of the engine setting holding the event stream's address.</summary>
    public const string AddressSetting = "push";

    /// <summary>Longest event accepted, in characters; a longer one closes the stream.</summary>
    public const int MaxEventChars = 64 * 1024;

    /// <summary>Messages kept for a handler not yet registered; beyond this, later events wait in the queue
    /// (and the reader with them) until the handler comes.</summary>
    public const int MaxKeptMessages = 64;

    /// <summary>Events read from the stream and not yet handed to the main thread; the reader waits beyond this.</summary>
    public const int MaxQueuedEvents = 256;

    private readonly Engine _engine;
    private readonly WebClient _web;
    private readonly CancellationToken _closing;
    private readonly Channel<PushEvent> _arrived = Channel.CreateBounded<PushEvent>(
        new BoundedChannelOptions(MaxQueuedEvents) { SingleReader = true, SingleWriter = true, FullMode = BoundedChannelFullMode.Wait });

    private readonly List<PushEvent> _kept = [];
    private Action<PushToken>? _tokenReceived;
    private Action<PushMessage?>? _messageReceived;
    private Task<PushDependencyStatus>? _check;
    private Task? _reader;

    internal PushClient(Engine engine, WebClient web, CancellationToken closing)
    {
        _engine = engine;
        _web = web;
        _closing = closing;
        Log = new RateLimitedLog(engine.Log, ServiceName);
    }

    /// <summary>Raised on the main thread when the registration token arrives.</summary>
    public event Action<PushToken> TokenReceived
    {
        add => _tokenReceived += value;
        remove => _tokenReceived -= value;
    }

    /// <summary>Raised on the main thread for each message event; null for an event without a message.</summary>
    public event Action<PushMessage?> MessageReceived
    {
        add => _messageReceived += value;
        remove => _messageReceived -= value;
    }

    /// <summary>True when a push address is set; without one, push is off and nothing is requested.</summary>
    public bool IsConfigured => _engine.Settings.Get(AddressSetting) is not null;

    /// <summary>The log for lines about the stream and what it brings: at most
    /// <see cref="RateLimitedLog.LinesPerSecond"/> a second, so that a flooding server cannot flood the log.</summary>
    public RateLimitedLog Log { get; }

    /// <summary>
    /// Opens the event stream. Answers <see cref="PushDependencyStatus.ServiceUnavailable"/> when no
    /// address is configured or the stream cannot be reached within the web layer's request time-out; fails
    /// with an error when the configured address is not an absolute http or https address. Later calls
    /// give the same task.
    /// </summary>
    public Task<PushDependencyStatus> CheckDependenciesAsync() =>
        _check ??= CheckAsync(_engine.Settings.Get(AddressSetting), _web.RequestTimeout, _web.Clock);

    /// <summary>Raises, in arrival order, the kept events whose handler has come and then the events that
    /// arrived since the last frame (at most <see cref="MaxQueuedEvents"/>); called once a frame.</summary>
    internal void DeliverArrived()
    {
        RaiseKept();
        for (var budget = MaxQueuedEvents; budget > 0 && _arrived.Reader.TryPeek(out var arrived); budget--)
        {
            if (arrived.IsMessage && !HasHandler(arrived) && _kept.Count(k => k.IsMessage) >= MaxKeptMessages)
            {
                break;
            }

            _arrived.Reader.TryRead(out _);
            Deliver(arrived);
        }

        Log.Flush();
    }

    /// <summary>Events the reader has queued for the main thread.</summary>
    internal int QueuedEvents => _arrived.Reader.Count;

    /// <summary>Waits briefly for the reader to end, once the web layer has cancelled its work.</summary>
    internal void WaitForReaderToEnd() => _reader?.Wait(TimeSpan.FromSeconds(2));

    internal static PushMessage? ParseMessage(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("from", out var from)
                || from.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            OrderedDictionary<string, string>? data = null;
            if (root.TryGetProperty("data", out var entries) && entries.ValueKind == JsonValueKind.Object)
            {
                data = [];
                foreach (var entry in entries.EnumerateObject())
                {
                    data.TryAdd(entry.Name, entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText());
                }
            }

            return new PushMessage(from.GetString()!, data);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? ParseToken(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("token", out var token)
                && token.ValueKind == JsonValueKind.String
                && token.GetString() is { Length: > 0 } text
                    ? text
                    : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private async Task<PushDependencyStatus> CheckAsync(string? configured, TimeSpan timeout, TimeProvider clock)
    {
        if (configured is null)
        {
            return PushDependencyStatus.ServiceUnavailable;
        }

        var address = WebClient.HttpAddress(configured)
            ?? throw new InvalidOperationException($"The push address '{configured}' is not an absolute http or https address.");
        HttpResponseMessage? response = null;
        try
        {
            using var timeOut = new CancellationTokenSource(timeout, clock);
            using var connect = CancellationTokenSource.CreateLinkedTokenSource(_closing, timeOut.Token);
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
            response = await _web.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, connect.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentType?.MediaType != "text/event-stream")
            {
                response.Dispose();
                return PushDependencyStatus.ServiceUnavailable;
            }
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or ObjectDisposedException)
        {
            response?.Dispose();
            return PushDependencyStatus.ServiceUnavailable;
        }

        _reader = ReadAsync(response);
        return PushDependencyStatus.Available;
    }

    private async Task ReadAsync(HttpResponseMessage response)
    {
        try
        {
            await using var stream = await response.Content.ReadAsStreamAsync(_closing).ConfigureAwait(false);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            var events = new ServerSentEvents(MaxEventChars);
            var buffer = new char[4096];
            var tokenTaken = false;
            int read;
            while ((read = await reader.ReadAsync(buffer, _closing).ConfigureAwait(false)) > 0)
            {
                foreach (var data in events.Feed(buffer.AsSpan(0, read)))
                {
                    if (tokenTaken)
                    {
                        await Arrive(PushEvent.OfMessage(ParseMessage(data))).ConfigureAwait(false);
                    }
                    else if (ParseToken(data) is { } token)
                    {
                        tokenTaken = true;
                        await Arrive(PushEvent.OfToken(new PushToken(token))).ConfigureAwait(false);
                    }
                    else
                    {
                        await Arrive(PushEvent.OfLogLine($"{ServiceName}: the first event holds no registration token; the stream is closed.")).ConfigureAwait(false);
                        return;
                    }
                }

                if (events.Overflowed)
                {
                    await Arrive(PushEvent.OfLogLine($"{ServiceName}: an event is longer than {MaxEventChars} characters; the stream is closed.")).ConfigureAwait(false);
                    return;
                }
            }

            await Arrive(PushEvent.OfLogLine($"{ServiceName}: the event stream ended.")).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_closing.IsCancellationRequested)
        {
        }
        catch (Exception e) when (!_closing.IsCancellationRequested)
        {
            _arrived.Writer.TryWrite(PushEvent.OfLogLine($"{ServiceName}: the event stream failed: {e.Message}"));
        }
        catch (Exception)
        {
        }
        finally
        {
            response.Dispose();
        }
    }

    /// <summary>Hands an event to the main thread, waiting while the queue is full.</summary>
    private ValueTask Arrive(PushEvent arrived) => _arrived.Writer.WriteAsync(arrived, _closing);

    private bool HasHandler(PushEvent arrived) => arrived.Token is not null ? _tokenReceived is not null : _messageReceived is not null;

    private void Deliver(PushEvent arrived)
    {
        if (arrived.LogLine is { } line)
        {
            Log.Info(line);
        }
        else if (HasHandler(arrived))
        {
            RaiseKept();
            Raise(arrived);
        }
        else
        {
            _kept.Add(arrived);
        }
    }

    /// <summary>Raises the kept events whose handler is registered now, oldest first; the others stay kept.</summary>
    private void RaiseKept()
    {
        for (var i = 0; i < _kept.Count;)
        {
            var kept = _kept[i];
            if (HasHandler(kept))
            {
                _kept.RemoveAt(i);
                Raise(kept);
            }
            else
            {
                i++;
            }
        }
    }

    private void Raise(PushEvent arrived)
    {
        try
        {
            if (arrived.Token is { } token)
            {
                _tokenReceived?.Invoke(token);
            }
            else
            {
                _messageReceived?.Invoke(arrived.Message);
            }
        }
        catch (Exception e)
        {
            _engine.Log.Exception(e, $"{ServiceName} handler");
        }
    }

}
