namespace Takla.Web;

/// <summary>The registration token of the push service. Keep it in memory only: never log, show or store it.</summary>
/// <remarks><see cref="ToString"/> does not give the token, so that a careless log line cannot leak it.</remarks>
public sealed class PushToken(string value)
{
    /// <summary>The token's text, for talking to the push service; nothing else.</summary>
    public string Value { get; } = value;

    /// <summary>A placeholder, so that the token never reaches a log.</summary>
    public override string ToString() => "(push registration token)";
}
