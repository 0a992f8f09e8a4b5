namespace Takla.Core;

/// <summary>Formats a log message as one line: error messages after the word "ERROR ".</summary>
public static class LogLine
{
    /// <summary>The line as the sinks write it: level and message.</summary>
    public static string Format(LogLevel level, string message) =>
        level == LogLevel.Error ? "ERROR " + message : message;
}
