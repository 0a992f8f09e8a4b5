using System.Diagnostics;
using Takla.App;
using Takla.Core;
using Takla.Hosting;

namespace Takla.Bench;

/// <summary>The game in its window left idle on the menu at its frame limit (the display's refresh): processor use of
/// all its threads in percent of one core, and how even its frames are, read after it has settled (it needs a
/// display).</summary>
internal static class WindowCpuBenchmark
{
    private const int SettleFrames = 180;

    private const int MeasuredFrames = 360;

    public static IEnumerable<Figure> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("cpu: no display for the window run; run the benchmark under xvfb-run -a.");
            yield break;
        }

        using var engine = new Engine(new EngineOptions { StorePath = Path.Combine(BenchData.TempFolder(), "progress.db") });
        BuildList.Register(engine);
        var ends = new List<long>(SettleFrames + MeasuredFrames);
        var startCpu = TimeSpan.Zero;
        var endCpu = TimeSpan.Zero;
        engine.FrameEnded += () =>
        {
            ends.Add(Stopwatch.GetTimestamp());
            if (ends.Count == SettleFrames)
            {
                startCpu = Process.GetCurrentProcess().TotalProcessorTime;
            }
            else if (ends.Count == SettleFrames + MeasuredFrames)
            {
                endCpu = Process.GetCurrentProcess().TotalProcessorTime;
            }
        };
        engine.Start("Menu");
        new WindowHost().Run(engine, SettleFrames + MeasuredFrames);

        var measured = ends[(SettleFrames - 1)..];
        var wall = Stopwatch.GetElapsedTime(measured[0], measured[^1]);
        var frames = measured.Zip(measured.Skip(1), (a, b) => Stopwatch.GetElapsedTime(a, b).TotalMilliseconds).Order().ToList();
        var median = frames[frames.Count / 2];
        yield return new Figure("window_cpu_percent", 100 * (endCpu - startCpu).TotalSeconds / wall.TotalSeconds, "%");
        yield return new Figure("window_frame_rate", MeasuredFrames / wall.TotalSeconds, "Hz");
        yield return new Figure("window_frame_p99_over_median", frames[(int)(frames.Count * 0.99)] / median, "");
    }
}
