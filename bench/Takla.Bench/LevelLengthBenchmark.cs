using System.Diagnostics;
using System.Globalization;
using Takla.App;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Level;

namespace Takla.Bench;

/// <summary>
/// Levels 1, 10 and 100 km long, each as full as a level file may be (<see cref="LongLevel"/>), built headless in a
/// process of its own: the time to build the scene and run its first frame, and the peak resident memory of the
/// process by then.
/// </summary>
internal static class LevelLengthBenchmark
{
    /// <summary>The bench's command line word that builds one long level in this process: then its length in km.</summary>
    public const string Command = "long-level";

    /// <summary>Frames run after the build, so that what the first frames make counts too.</summary>
    private const int Frames = 60;

    private static readonly int[] Lengths = [1, 10, 100];

    public static IEnumerable<Figure> Run()
    {
        foreach (var km in Lengths)
        {
            var output = BenchmarkProcess.Output(TimeSpan.FromMinutes(5), Command, km.ToString(CultureInfo.InvariantCulture));
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                if (BenchmarkProcess.Parse(line) is { } figure)
                {
                    yield return figure;
                }
            }
        }
    }

    /// <summary>Builds the level of <paramref name="km"/> kilometres in place of Level 15 and prints its figures.</summary>
    public static int Build(int km)
    {
        var json = LongLevel.Json(km * 1000f);
        using var engine = new Engine(new EngineOptions { StorePath = Path.Combine(BenchData.TempFolder(), "progress.db") });
        BuildList.Register(engine);
        engine.Resources.Register(GameContent.LevelFile(15), () => new TextResource(json));
        var start = Stopwatch.GetTimestamp();
        engine.Start(LevelBuilder.SceneName(15));
        engine.RunFrame(1f / 60f);
        var build = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        for (var i = 1; i < Frames; i++)
        {
            engine.RunFrame(1f / 60f);
        }

        if (engine.Scenes.CurrentName != LevelBuilder.SceneName(15))
        {
            Console.Error.WriteLine($"long-level: the {km} km level was not built; the game went to {engine.Scenes.CurrentName}.");
            return 1;
        }

        Console.WriteLine(Figure($"level_{km}km_build_ms", build, "ms"));
        Console.WriteLine(Figure($"level_{km}km_peak_memory_mb", PeakBytes() / (1024.0 * 1024.0), "MB"));
        return 0;
    }

    private static string Figure(string name, double value, string unit) => new Figure(name, value, unit).ToString();

    /// <summary>This process's high-water mark of resident memory (VmHWM).</summary>
    private static long PeakBytes() =>
        long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
}
