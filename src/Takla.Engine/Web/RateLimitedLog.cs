using System.Diagnostics;
using Takla.Core;

namespace Takla.Web;

/// <summary>Writes to the engine's log at most <see cref="LinesPerSecond"/> lines a second; beyond that,
/// lines are counted, and one line a second says how many were left out.</summary>
/// <remarks>Seconds are real time, so that a flood cannot outrun the limit however fast frames run.
/// Call <see cref="Flush"/> once a frame, so that the count of the last busy second is written even
/// when no line follows. Main thread only.</remarks>
public sealed class RateLimitedLog
{
    /// <summary>Most lines written in one second.</summary>
    public const int LinesPerSecond = 20;

    private readonly Log _log;
    private readonly string _source;
    private readonly Func<double> _seconds;
    private double _secondStart = double.NegativeInfinity;
    private int _written;
    private int _leftOut;

    /// <param name="log">Where the lines go.</param>
    /// <param name="source">Names the writer in the line about left-out lines.</param>
    /// <param name="seconds">The clock, in seconds; real time unless a test holds it.</param>
    internal RateLimitedLog(Log log, string source, Func<double>? seconds = null)
    {
        _log = log;
        _source = source;
        _seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    /// <summary>Writes an information line, within the limit.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes an error line, within the limit.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes the count of lines left out once their second is over.</summary>
    public void Flush()
    {
        var now = _seconds();
        if (now - _secondStart < 1)
        {
            return;
        }

        if (_leftOut > 0)
        {
            _log.Info($"{_source}: {_leftOut} more log lines in the last second were left out.");
        }

        _secondStart = now;
        _written = 0;
        _leftOut = 0;
    }

    private void Write(LogLevel level, string message)
    {
        Flush();
        if (_written >= LinesPerSecond)
        {
            _leftOut++;
            return;
        }

        _written++;
        if (level == LogLevel.Error)
        {
            _log.Error(message);
        }
        else
        {
            _log.Info(message);
        }
    }
}
