namespace Takla.Web;

/// <summary>One thing the push stream delivered, in arrival order: the registration token, a message event
/// (its message, or null for an event without one), or a line the reader has to log.</summary>
internal sealed record PushEvent(PushToken? Token, PushMessage? Message, string? LogLine)
{
    public static PushEvent OfToken(PushToken token) => new(token, null, null);

    public static PushEvent OfMessage(PushMessage? message) => new(null, message, null);

    public static PushEvent OfLogLine(string line) => new(null, null, line);

    public bool IsMessage => Token is null && LogLine is null;
}
