using Takla.Core;

namespace Takla.EngineTests.Core;

public sealed class LogLevelTests
{
    /// <summary>Each sink takes the lines from its own minimum level up: the file and the console leave debug lines out
    /// unless asked, a capture sink keeps them; error lines are counted whoever takes them.</summary>
    [Theory]
    [InlineData(LogLevel.Debug, new[] { "detail", "news", "ERROR trouble" })]
    [InlineData(LogLevel.Info, new[] { "news", "ERROR trouble" })]
    [InlineData(LogLevel.Error, new[] { "ERROR trouble" })]
    public void A_file_sink_takes_the_lines_from_its_minimum_level_up_and_a_capture_sink_takes_them_all(LogLevel minimum, string[] fileLines)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("takla-log-").FullName, "run.log");
        var capture = new CaptureLogSink();
        var log = new Log();
        log.AddSink(capture);
        using (var file = new FileLogSink(path) { MinimumLevel = minimum })
        {
            log.AddSink(file);
            log.Debug("detail");
            log.Info("news");
            log.Error("trouble");
        }

        Assert.Equal(fileLines, File.ReadAllLines(path));
        Assert.Equal([(LogLevel.Debug, "detail"), (LogLevel.Info, "news"), (LogLevel.Error, "trouble")], capture.Lines);
        Assert.Equal(1, log.ErrorLines);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
