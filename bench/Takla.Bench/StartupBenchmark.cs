using System.Diagnostics;
using Takla.Testing;

namespace Takla.Bench;

/// <summary>Start-up to the first menu frame, in a fresh process: the median of a few cold starts.</summary>
internal static class StartupBenchmark
{
    private const int Runs = 5;

    public static IEnumerable<Figure> Run()
    {
        var times = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            using var game = GameProcess.Start("--headless", "--scene", "Menu", "--frames", "1", "--data-dir", BenchData.TempFolder());
            game.Process.StandardOutput.ReadToEnd();
            game.Process.WaitForExit();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        times.Sort();
        yield return new Figure("startup_ms", times[Runs / 2], "ms");
    }
}
