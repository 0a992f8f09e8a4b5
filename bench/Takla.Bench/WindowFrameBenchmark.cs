using System.Globalization;
using Takla.Game.FrontEnd;
using Takla.Game.Level;
using Takla.Game.Progress;

namespace Takla.Bench;

/// <summary>
/// The real game loop in its window (input, physics, audio, interface and drawing, no frame limit): the median frame
/// of Level 15 with the autopilot driving at 1280x720 and 1920x1080, in alternating runs, each in a process of its
/// own; then the first frames of every level as a player reaches it, which must not wait on the level's building.
/// Needs a display.
/// </summary>
internal static class WindowFrameBenchmark
{
    private const int Rounds = 3;

    /// <summary>Frames of Level 15 a run plays; the first <see cref="SettleFrames"/> are left out.</summary>
    private const int LevelFrames = 720;

    private const int SettleFrames = 120;

    /// <summary>Tours of every level, whose figures are the better of them.</summary>
    private const int StartTours = 2;

    /// <summary>Frames of each level read from its first picture on.</summary>
    private const int StartFrames = 120;

    private static readonly string[] Sizes = ["1280x720", "1920x1080"];

    public static IEnumerable<Figure> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window: no display for the window runs; run the benchmark under xvfb-run -a.");
            yield break;
        }

        var medians = Sizes.ToDictionary(s => s, _ => new List<double>());
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var size in Sizes)
            {
                var frames = Tour(size, LevelFrames, [LevelBuilder.SceneName(15)])[0].Frames;
                medians[size].Add(Median(frames.Skip(SettleFrames)));
            }
        }

        foreach (var size in Sizes)
        {
            Console.Error.WriteLine($"window {size}: rounds {string.Join(", ", medians[size].Select(m => m.ToString("0.00", CultureInfo.InvariantCulture)))} ms");
            yield return new Figure($"window_frame_{size}_ms", Median(medians[size]), "ms");
        }

        yield return new Figure("window_frame_size_ratio", Median(medians[Sizes[0]]) / Median(medians[Sizes[1]]), "x");

        // Each tour starts on level selection, as a player reaches a level; a level's figures are the better of the
        // tours', since what else runs on the machine only ever adds to a frame.
        var levels = Enumerable.Range(1, ProgressKeys.LevelCount).Select(LevelBuilder.SceneName).ToArray();
        var tours = Enumerable.Range(0, StartTours).Select(_ => Tour(Sizes[0], StartFrames + 1, [LevelSelectScene.Name, .. levels])).ToList();
        var worstExcess = 0.0;
        foreach (var scene in levels)
        {
            var starts = tours.Select(tour => LevelStart.Of(tour.First(t => t.Scene == scene).Frames.Take(StartFrames).ToList())).ToList();
            foreach (var start in starts)
            {
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene} first frames: first {start.First:0.00} ms, second {start.Second:0.00}, median {start.Median:0.00}, p99 {start.P99:0.00}"));
            }

            worstExcess = Math.Max(worstExcess, starts.Min(s => s.Excess));
            yield return new Figure($"window_{scene.ToLowerInvariant()}_start_p99_ms", starts.Min(s => s.P99), "ms");
        }

        // The first picture's frame may be longer than the next by at most one frame's time.
        yield return new Figure("window_level_first_frame_excess", worstExcess, "frames");
    }

    /// <summary>A <see cref="WindowFrames"/> tour in a child process: each scene's frame lengths in milliseconds.</summary>
    private static List<(string Scene, List<double> Frames)> Tour(string size, int frames, string[] scenes)
    {
        var output = BenchmarkProcess.Output(TimeSpan.FromMinutes(5), [WindowFrames.Command, size, frames.ToString(CultureInfo.InvariantCulture), BenchData.TempFolder(), .. scenes]);
        return [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(' '))
            .Where(parts => parts.Length == 2 && scenes.Contains(parts[0]))
            .Select(parts => (parts[0], parts[1].Split(',').Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToList()))];
    }

    private static double Median(IEnumerable<double> values) => Percentile([.. values], 0.5);

    /// <summary>A level's first frames: the first two, their median and 99th percentile, and how much the first
    /// outlasts the second in median frames.</summary>
    private sealed record LevelStart(double First, double Second, double Median, double P99)
    {
        public double Excess => (First - Second) / Median;

        public static LevelStart Of(List<double> frames) => new(frames[0], frames[1], WindowFrameBenchmark.Median(frames), Percentile(frames, 0.99));
    }

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min((int)(sorted.Count * share), sorted.Count - 1)];
    }
}
