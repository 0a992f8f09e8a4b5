namespace Takla.Web;

/// <summary>A push message: its sender and, when it has one, its text-to-text data dictionary
/// (entries in the order the message lists them).</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string>? Data);
