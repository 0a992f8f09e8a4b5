using Takla.Core;

namespace Takla.EngineTests.Core;

public sealed class LogThreadingTests
{
    /// <summary>The store's thread adds and drops sinks while the main thread logs: no write throws, and every sink that
    /// was there from the start sees every line.</summary>
    [Fact]
    public async Task Sinks_added_and_dropped_on_another_thread_while_lines_are_logged_do_not_break_the_log()
    {
        var log = new Log();
        var steady = new CountingSink(failing: false);
        log.AddSink(steady);
        var adder = Task.Run(() =>
        {
            // Each sink added fails on its first line and is dropped, so the array also shrinks under the writer.
            for (var i = 0; i < 2000; i++)
            {
                log.AddSink(new CountingSink(failing: true));
            }
        });

        var lines = 0;
        var thrown = Record.Exception(() =>
        {
            while (!adder.IsCompleted || lines < 1000)
            {
                log.Info("line");
                lines++;
            }
        });
        await adder.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(thrown);
        Assert.Equal(lines, steady.InfoLines);
    }

    private sealed class CountingSink(bool failing) : ILogSink
    {
        private int _infoLines;

        public int InfoLines => Volatile.Read(ref _infoLines);

        public void Write(LogLevel level, string message)
        {
            if (failing)
            {
                throw new IOException("disk gone");
            }

            if (level == LogLevel.Info)
            {
                Interlocked.Increment(ref _infoLines);
            }
        }
    }
}
