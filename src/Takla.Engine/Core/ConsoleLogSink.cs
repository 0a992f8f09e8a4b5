namespace Takla.Core;

/// <summary>Writes log lines to standard error, so that standard output stays free for reports.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _lock = new();

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            Console.Error.WriteLine(LogLine.Format(level, message));
        }
    }
}
