/*
 * Checks the log limiter with a clock that is a local variable: the lambda reads it at each call,
 * so assigning to it moves time without waiting.
 */
using Takla.Core;
using Takla.Web;

namespace Takla.EngineTests.Web;

public class RateLimitedLogTests
{
    [Fact]
    public void Beyond_twenty_lines_a_second_lines_are_counted_and_one_line_a_second_says_how_many()
    {
        var (log, sink) = Log();
        var now = 100.0;
        var limited = new RateLimitedLog(log, "Kaynak", () => now);

        for (var i = 0; i < 50; i++)
        {
            limited.Info($"line {i}");
            now += 0.01;
        }

        // The clock stands at about 100.5, still inside the first second, so flushing must not
        // write the count yet.
        limited.Flush();
        Assert.Equal([.. Enumerable.Range(0, 20).Select(i => $"line {i}")], sink.Messages);

        now = 101.0;
        limited.Flush();
        // The second flush adds nothing, as the count of 50 - 20 = 30 was cleared by the first: 20
        // lines and one count make 21.
        limited.Flush();
        Assert.Equal("Kaynak: 30 more log lines in the last second were left out.", sink.Messages.Last());
        Assert.Equal(21, sink.Lines.Count);

        limited.Error("after");
        Assert.Equal("after", sink.Errors.Single());
    }

    [Fact]
    public void A_quiet_writer_loses_nothing_and_writes_no_count()
    {
        var (log, sink) = Log();
        var now = 0.0;
        var limited = new RateLimitedLog(log, "Kaynak", () => now);

        for (var i = 0; i < 100; i++)
        {
            limited.Info($"line {i}");
            // One line each 0.06 s is at most 17 a second, below the limit of 20.
            now += 0.06;
            limited.Flush();
        }

        Assert.Equal(100, sink.Lines.Count);
        Assert.DoesNotContain(sink.Messages, line => line.Contains("left out", StringComparison.Ordinal));
    }

    private static (Log Log, CaptureLogSink Sink) Log()
    {
        var log = new Log();
        var sink = new CaptureLogSink();
        log.AddSink(sink);
        return (log, sink);
    }
}
