namespace Takla.Core;

/// <summary>Receives every log line from its <see cref="MinimumLevel"/> up. Called on the main thread, except for lines
/// of background work.</summary>
public interface ILogSink
{
    /// <summary>The lightest lines this sink takes; lighter ones never reach it. Every line, unless it says otherwise.</summary>
    LogLevel MinimumLevel => LogLevel.Debug;

    /// <summary>Writes one line; on the threads the type's summary names.</summary>
    void Write(LogLevel level, string message);
}
