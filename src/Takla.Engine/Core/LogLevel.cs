namespace Takla.Core;

/// <summary>How much a log line weighs: information, or an error.</summary>
public enum LogLevel
{
    Info,
    Error,
}
