namespace Takla.Core;

/// <summary>Receives every log line. Called on the main thread, except for lines of background work.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
