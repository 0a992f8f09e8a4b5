using Takla.Core;

namespace Takla.App;

/// <summary>The log level a run asks for (<c>--log-level</c>, or <c>logLevel</c> in settings.json): the lightest lines the
/// console and the log file take.</summary>
internal static class LogLevelSetting
{
    public const string Choices = "debug, info or error";

    /// <summary>The level named by <paramref name="text"/> (debug, info or error, in any case); null for anything else.</summary>
    public static LogLevel? Parse(string text) => text.ToLowerInvariant() switch
    {
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Info,
        "error" => LogLevel.Error,
        _ => null,
    };
}
