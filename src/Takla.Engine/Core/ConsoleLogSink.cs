namespace Takla.Core;

/// <summary>Writes log lines to standard error, so that standard output stays free for reports.</summary>
/// <remarks>A line that cannot be written (a full disk, a closed descriptor) throws an exception that says so, so that
/// the log drops this sink and tells its other outputs.</remarks>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Information and errors by default: debug lines are for a run asked to show them.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    private readonly Lock _lock = new();

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            try
            {
                Console.Error.WriteLine(LogLine.Format(level, message));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"cannot write to standard error ({e.InnerException?.Message ?? e.Message})", e);
            }
        }
    }
}
