namespace Takla.Core;

/// <summary>Appends one line per message to a file, flushed at once so that a crash loses nothing.</summary>
/// <remarks>A line that cannot be written (a full disk) throws an exception naming the file, so that the log drops this
/// sink and says so; closing never throws.</remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Information and errors by default: debug lines are for a run asked to show them.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    private readonly StreamWriter _writer;
    private readonly string _path;
    private readonly Lock _lock = new();

    /// <summary>Writes to the file at <paramref name="path"/>, replacing what was there.</summary>
    public FileLogSink(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _path = path;
        _writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <inheritdoc/>
    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            try
            {
                _writer.WriteLine(LogLine.Format(level, message));
            }
            catch (IOException e)
            {
                throw new IOException($"cannot write the log file {_path} ({e.Message})", e);
            }
        }
    }

    /// <summary>Flushes and closes the file.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // The failed write was reported when it happened.
            }
        }
    }
}
