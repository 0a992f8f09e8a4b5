namespace Takla.Core;

/// <summary>Keeps every log line in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly Lock _lock = new();

    /// <summary>Every line so far, in order; a copy, so the sink may go on writing while it is read.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_lock)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>The messages of every line so far, in order, without their levels.</summary>
    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    /// <summary>The messages of the error lines so far, in order.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            _lines.Add((level, message));
        }
    }
}
