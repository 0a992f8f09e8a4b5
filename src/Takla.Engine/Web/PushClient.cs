using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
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
/// is read on a background task. Register handlers on the main thread; events that arrive before a
/// handler of their kind is registered are kept and raised in the frame after it is. The token is held
/// in memory only, and this client never logs it. The stream is not reopened once it ends; disposing the
/// engine stops the reader.</para>
/// </remarks>
public sealed class PushClient
{
    /// <summary>The service's name, as it stands in log lines.</summary>
    public const string ServiceName = "Takla Push";

    /// <summary>Name of the engine setting holding the event stream's address.</summary>
    public const string AddressSetting = "push";

    /// <summary>Longest event accepted, in characters; a longer one closes the stream.</summary>
    public const int MaxEventChars = 64 * 1024;

    /// <summary>Messages kept for a handler not yet registered; older ones are dropped beyond this.</summary>
    public const int MaxKeptMessages = 64;

    private readonly Engine _engine;
    private readonly WebClient _web;
    private readonly HttpClient _http;
    private readonly CancellationToken _closing;
    private readonly Queue<PushMessage?> _keptMessages = new();
    private Action<PushToken>? _tokenReceived;
    private Action<PushMessage?>? _messageReceived;
    private PushToken? _keptToken;
    private Task<PushDependencyStatus>? _check;
    private Task? _reader;

    internal PushClient(Engine engine, WebClient web, HttpClient http, CancellationToken closing)
    {
        _engine = engine;
        _web = web;
        _http = http;
        _closing = closing;
    }

    /// <summary>Raised on the main thread when the registration token arrives.</summary>
    public event Action<PushToken> TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (_keptToken is { } token)
            {
                _keptToken = null;
                _web.RunOnMainThread(() => DeliverToken(token));
            }
        }

        remove => _tokenReceived -= value;
    }

    /// <summary>Raised on the main thread for each message event; null for an event without a message.</summary>
    public event Action<PushMessage?> MessageReceived
    {
        add
        {
            _messageReceived += value;
            while (_keptMessages.TryDequeue(out var message))
            {
                _web.RunOnMainThread(() => DeliverMessage(message));
            }
        }

        remove => _messageReceived -= value;
    }

    /// <summary>
    /// Opens the event stream. Answers <see cref="PushDependencyStatus.ServiceUnavailable"/> when no
    /// address is configured or the stream cannot be reached within the web layer's request time-out; fails
    /// with an error when the configured address is not an absolute http or https address. Later calls
    /// give the same task.
    /// </summary>
    public Task<PushDependencyStatus> CheckDependenciesAsync() =>
        _check ??= CheckAsync(_engine.Settings.Get(AddressSetting), _web.RequestTimeout);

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

    private async Task<PushDependencyStatus> CheckAsync(string? configured, TimeSpan timeout)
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
            using var connect = CancellationTokenSource.CreateLinkedTokenSource(_closing);
            connect.CancelAfter(timeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/event-stream"));
            response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, connect.Token).ConfigureAwait(false);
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
                        var message = ParseMessage(data);
                        _web.RunOnMainThread(() => DeliverMessage(message));
                    }
                    else if (ParseToken(data) is { } token)
                    {
                        tokenTaken = true;
                        var kept = new PushToken(token);
                        _web.RunOnMainThread(() => DeliverToken(kept));
                    }
                    else
                    {
                        LogFromReader($"{ServiceName}: the first event holds no registration token; the stream is closed.");
                        return;
                    }
                }

                if (events.Overflowed)
                {
                    LogFromReader($"{ServiceName}: an event is longer than {MaxEventChars} characters; the stream is closed.");
                    return;
                }
            }

            LogFromReader($"{ServiceName}: the event stream ended.");
        }
        catch (OperationCanceledException) when (_closing.IsCancellationRequested)
        {
        }
        catch (Exception e) when (!_closing.IsCancellationRequested)
        {
            LogFromReader($"{ServiceName}: the event stream failed: {e.Message}");
        }
        catch (Exception)
        {
        }
        finally
        {
            response.Dispose();
        }
    }

    private void LogFromReader(string line) => _web.RunOnMainThread(() => _engine.Log.Info(line));

    private void DeliverToken(PushToken token)
    {
        if (_tokenReceived is { } handlers)
        {
            handlers(token);
        }
        else
        {
            _keptToken = token;
        }
    }

    private void DeliverMessage(PushMessage? message)
    {
        if (_messageReceived is { } handlers)
        {
            handlers(message);
            return;
        }

        _keptMessages.Enqueue(message);
        if (_keptMessages.Count > MaxKeptMessages)
        {
            _keptMessages.Dequeue();
        }
    }
}
