namespace Takla.App;

/// <summary>The command line could not be understood; the message says why.</summary>
internal sealed class UsageException(string message) : Exception(message);
