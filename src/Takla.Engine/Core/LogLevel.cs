namespace Takla.Core;

/// <summary>How much a log line weighs: a diagnostic detail (left out of the default log), information, or an error.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Error,
}
