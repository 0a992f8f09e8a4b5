namespace Takla.Core;

/// <summary>
/// The diagnostic log: plain-text lines at information or error level, handed to every sink.
/// </summary>
/// <remarks>Never throws: a failing sink is dropped so that logging cannot end the game.</remarks>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    /// <summary>Exceptions caught by the frame loop and logged through <see cref="Exception"/>.</summary>
    public int CaughtExceptions { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception thrown by game code as an error with its stack, and counts it.</summary>
    public void Exception(Exception exception, string where)
    {
        CaughtExceptions++;
        Error($"{where}: {exception}");
    }

    private void Write(LogLevel level, string message)
    {
        for (var i = _sinks.Count - 1; i >= 0; i--)
        {
            try
            {
                _sinks[i].Write(level, PrintableText.Escape(message));
            }
            catch (Exception)
            {
                _sinks.RemoveAt(i);
            }
        }
    }
}
