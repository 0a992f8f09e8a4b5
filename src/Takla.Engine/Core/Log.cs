namespace Takla.Core;

/// <summary>
/// The diagnostic log: plain-text lines at debug, information or error level, handed to every sink that takes the level.
/// </summary>
/// <remarks>Never throws: a failing sink is dropped, with an error line to the others, so that logging cannot end the game.
/// Any thread may log and add sinks: the sinks are an array replaced whole under a lock, and each write walks the array it read.</remarks>
public sealed class Log
{
    private readonly Lock _gate = new();
    private ILogSink[] _sinks = [];
    private int _errorLines;
    private int _caughtExceptions;

    /// <summary>Exceptions caught by the frame loop and logged through <see cref="Exception"/>.</summary>
    public int CaughtExceptions => Volatile.Read(ref _caughtExceptions);

    /// <summary>Error lines logged so far, caught exceptions among them.</summary>
    public int ErrorLines => Volatile.Read(ref _errorLines);

    /// <summary>Sends every line from now on to <paramref name="sink"/> as well, at or above its own minimum level; safe from any thread.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>A diagnostic detail: what game code does frame by frame, for a developer who asks to see it.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>A line for the people who run the game: what it did and why.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Something went wrong: a line that every sink takes, counted in <see cref="ErrorLines"/>.</summary>
    public void Error(string message)
    {
        Interlocked.Increment(ref _errorLines);
        Write(LogLevel.Error, message);
    }

    /// <summary>Logs an exception thrown by game code as an error with its stack, and counts it.</summary>
    public void Exception(Exception exception, string where)
    {
        Interlocked.Increment(ref _caughtExceptions);
        Error($"{where}: {exception}");
    }

    private void Write(LogLevel level, string message)
    {
        string? failure = null;
        var sinks = Volatile.Read(ref _sinks);
        for (var i = sinks.Length - 1; i >= 0; i--)
        {
            if (level < sinks[i].MinimumLevel)
            {
                continue;
            }

            try
            {
                sinks[i].Write(level, PrintableText.Escape(message));
            }
            catch (Exception e)
            {
                Remove(sinks[i]);
                failure = e.Message;
            }
        }

        if (failure is not null)
        {
            Error($"A log output failed and was stopped: {failure}");
        }
    }

    private void Remove(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = Array.FindAll(_sinks, s => s != sink);
        }
    }
}
