namespace Takla.Core;

/// <summary>How much a log line weighs: a diagnostic detail (left out of the default log), information, or an error.</summary>
public enum LogLevel
{
    /// <summary>Diagnostic detail, written only when the log asks for it.</summary>
    Debug,

    /// <summary>Normal progress.</summary>
    Info,

    /// <summary>A fault that the game logged and went past.</summary>
    Error,
}
