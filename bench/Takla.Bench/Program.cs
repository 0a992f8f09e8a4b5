/*
 * Runs the benchmarks and turns their figures into an exit code: 0 when `FigureTable.Print`
 * returns true, 1 when it returns false, 2 for a wrong command line. The command words come first,
 * each handing over to its own routine and returning before any target is judged. With no argument
 * the whole table is run, and with a benchmark's name just that one.
 */
using Takla.Bench;

// Targets refer to figures by name, so a renamed figure must be renamed here too. `AtMost` admits
// the bound itself and `Below` does not: exactly 8 ms meets scene_frame_median_ms but misses
// render_frame_median_ms.
Benchmark[] benchmarks =
[
    new("physics", PhysicsBenchmark.Run, [Target.AtMost("physics_step_ratio", 1.25)]),
    new("render", RenderBenchmark.Run,
    [
        Target.AtMost("render_frame_ratio", 1.3), Target.Below("render_frame_median_ms", 8),
        Target.AtMost("scene_frame_ratio", 1.15), Target.AtMost("scene_frame_floor_ratio", 3),
        Target.AtMost("scene_frame_median_ms", 8), Target.AtMost("scene_frame_p99_over_median", 2),
    ]),
    new("mixer", MixerBenchmark.Run, [Target.Below("mixer_load_percent", 2)]),
    new("levels", LevelsBenchmark.Run, [Target.AtLeast("level_autopilot_speed", 1000)]),
    new("replay", ReplayBenchmark.Run, [Target.AtMost("replay_longest_bytes", 16384), Target.AtMost("replay_scrub_to_end_ms", 250), Target.AtMost("replay_scrub_back_ms", 400)]),
    new("startup", StartupBenchmark.Run, [Target.AtMost("startup_ms", 300)]),
    new("memory", MemoryBenchmark.Run, [Target.Below("peak_memory_mb", 300), Target.AtMost("window_peak_memory_mb", 160)]),
    new("cpu", WindowCpuBenchmark.Run, [Target.AtMost("window_cpu_percent", 500), Target.AtMost("window_frame_p99_over_median", 1.5)]),
    new("length", LevelLengthBenchmark.Run, [Target.Below("level_100km_build_ms", 2000), Target.Below("level_100km_peak_memory_mb", 300)]),
    new("window", WindowFrameBenchmark.Run, [Target.AtMost("window_frame_size_ratio", 1.0), Target.AtMost("window_level_first_frame_excess", 1)]),
];

if (args is [WindowTour.Command, var dataDir])
{
    return WindowTour.Run(dataDir);
}

// At least one scene is required because the tour starts on `scenes[0]`; without one, the
// arguments fall through to the usage message.
if (args is [WindowFrames.Command, var size, var frames, var framesDataDir, .. var scenes] && scenes.Length > 0)
{
    return WindowFrames.Run(size, int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture), framesDataDir, scenes);
}

if (args is [LevelLengthBenchmark.Command, var km])
{
    return LevelLengthBenchmark.Build(int.Parse(km, System.Globalization.CultureInfo.InvariantCulture));
}

if (args is [LevelsBenchmark.Command])
{
    foreach (var figure in LevelsBenchmark.Measure())
    {
        Console.WriteLine(figure);
    }

    Console.WriteLine();
    return 0;
}

// Must stay after the command words, which would be refused here as unknown names.
if (args.Length > 1 || (args.Length == 1 && benchmarks.All(b => b.Name != args[0])))
{
    Console.Error.WriteLine($"usage: Takla.Bench [{string.Join('|', benchmarks.Select(b => b.Name))}]");
    return 2;
}

var chosen = benchmarks.Where(b => args.Length == 0 || b.Name == args[0]).ToList();
var figures = new List<Figure>();
foreach (var benchmark in chosen)
{
    // A full run goes through `BenchmarkProcess` by name, while a named benchmark runs in this
    // process.
    foreach (var figure in args.Length == 0 ? BenchmarkProcess.Run(benchmark.Name) : benchmark.Run())
    {
        Console.WriteLine(figure);
        figures.Add(figure);
    }
}

// Only the chosen benchmarks' targets are passed, so a single run is not held to figures it never
// measured.
return FigureTable.Print(figures, [.. chosen.SelectMany(b => b.Targets)]) ? 0 : 1;
