using System.Diagnostics;
using Takla.Testing;

namespace Takla.Bench;

/// <summary>Peak resident memory of the game, read while it runs: a whole headless run, and a window run touring
/// the menu, Level 15 and the garage (that one needs a display).</summary>
internal static class MemoryBenchmark
{
    private const int Frames = 3000;

    public static IEnumerable<Figure> Run()
    {
        using (var game = GameProcess.Start("--headless", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", BenchData.TempFolder()))
        {
            var peak = PeakUntilExit(game.Process);
            yield return new Figure("peak_memory_mb", peak / (1024.0 * 1024.0), "MB");
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("memory: no display for the window run; run the benchmark under xvfb-run -a.");
            yield break;
        }

        yield return new Figure("window_peak_memory_mb", WindowPeak() / (1024.0 * 1024.0), "MB");
    }

    /// <summary>The peak of a <see cref="WindowTour"/> in a child process of this benchmark.</summary>
    private static long WindowPeak()
    {
        var info = BenchmarkProcess.StartInfo(WindowTour.Command, BenchData.TempFolder());
        info.RedirectStandardError = true;
        using var tour = Process.Start(info) ?? throw new InvalidOperationException("The window tour did not start.");
        var log = tour.StandardError.ReadToEndAsync();
        var peak = PeakUntilExit(tour);
        log.Wait();
        if (tour.ExitCode != 0)
        {
            Console.Error.WriteLine($"memory: the window tour ended with code {tour.ExitCode}: {log.Result}");
        }

        return peak;
    }

    /// <summary>The highest high-water mark of resident memory seen while the process runs.</summary>
    private static long PeakUntilExit(Process process)
    {
        long peak = 0;
        while (!process.WaitForExit(20))
        {
            peak = Math.Max(peak, PeakBytes(process));
        }

        return peak;
    }

    /// <summary>The process's high-water mark of resident memory (VmHWM on Linux).</summary>
    private static long PeakBytes(Process process)
    {
        try
        {
            var status = $"/proc/{process.Id}/status";
            if (File.Exists(status))
            {
                var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
                if (line is not null)
                {
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
                }
            }

            process.Refresh();
            return process.PeakWorkingSet64;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
