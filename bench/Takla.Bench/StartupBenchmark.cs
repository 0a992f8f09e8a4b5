using System.Diagnostics;
using Takla.Testing;

namespace Takla.Bench;

/// <summary>Start-up to the first menu frame, in a fresh process: the median of a few cold starts, headless, and
/// in a window when there is a display (the window opened, the frame drawn and shown, the window closed).</summary>
internal static class StartupBenchmark
{
    private const int Runs = 5;

    public static IEnumerable<Figure> Run()
    {
        yield return new Figure("startup_ms", MedianStart("--headless"), "ms");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            yield return new Figure("window_startup_ms", MedianStart(), "ms");
        }
    }

    private static double MedianStart(params string[] mode)
    {
        var times = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            using var game = GameProcess.Start([.. mode, "--scene", "Menu", "--frames", "1", "--data-dir", BenchData.TempFolder()]);
            game.WaitForExit(ChildProcess.DefaultLimit);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        times.Sort();
        return times[Runs / 2];
    }
}
