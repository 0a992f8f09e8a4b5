using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Takla.App;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Progress;
using Takla.Testing;

namespace Takla.Bench;

/// <summary>Autopilot runs of every level that has a track, headless: game time over real time, the slowest level.</summary>
internal static class LevelsBenchmark
{
    /// <summary>The command line of one process's measurement.</summary>
    public const string Command = "levels-process";

    /// <summary>Processes measured; each level takes its best of them.</summary>
    private const int Processes = 3;

    /// <summary>Longest run measured per level, in frames of 1/60 s (a run ends earlier at its victory or defeat).</summary>
    private const int MaxFrames = 6000;

    private const int MinWarmUpRounds = 2;
    private const int MaxWarmUpRounds = 40;
    private const int MeasuredRounds = 3;

    /// <summary>Methods the runtime may still compile in a round of levels that counts as settled.</summary>
    private const int SettledCompiles = 10;

    /// <summary>The machine's other work lands on some of its processors more than on others, and a process keeps to
    /// the processor it started on: one process in three can play every level a third slower than the next. Each
    /// measurement runs in a process of its own, and each level takes its best of three processes, as it takes its
    /// best of three rounds within one.</summary>
    public static IEnumerable<Figure> Run()
    {
        var best = new SortedDictionary<int, double>();
        for (var i = 0; i < Processes; i++)
        {
            var figures = BenchmarkProcess.Run(Command).ToList();
            if (figures.Count == 0)
            {
                continue;
            }

            Console.Error.WriteLine($"levels: process {i + 1}: slowest level {figures.Min(f => f.Value):0} times real time");
            foreach (var figure in figures)
            {
                var level = LevelOf(figure.Name);
                best[level] = Math.Max(best.GetValueOrDefault(level), figure.Value);
            }
        }

        foreach (var (level, speed) in best)
        {
            Console.Error.WriteLine($"Level{level}: {speed:0} times real time");
        }

        if (best.Count > 0)
        {
            yield return new Figure("level_autopilot_speed", best.Values.Min(), "x");
        }
    }

    /// <summary>One process's measurement: each level's best of a few rounds, once the runtime has settled.</summary>
    public static IEnumerable<Figure> Measure()
    {
        // The runtime recompiles hot code for speed in the background, a few seconds into a game, in stages, and
        // precompiled code only once first calls of new code pause. At hundreds of times real time whole rounds of
        // levels pass before that is done, so unmeasured rounds run until one compiles next to nothing and is less
        // than 5 % faster than the one before: the figures show the game as it plays once it has started.
        var rounds = 0;
        var last = double.MaxValue;
        var compiled = JitInfo.GetCompiledMethodCount();
        while (rounds < MaxWarmUpRounds)
        {
            var clock = Stopwatch.StartNew();
            PlayAll();
            rounds++;
            var seconds = clock.Elapsed.TotalSeconds;
            var compiledInRound = JitInfo.GetCompiledMethodCount() - compiled;
            compiled += compiledInRound;
            if (rounds >= MinWarmUpRounds && seconds > last * 0.95 && compiledInRound <= SettledCompiles)
            {
                break;
            }

            last = Math.Min(last, seconds);
        }

        Console.Error.WriteLine($"levels: {rounds} rounds to warm up");

        // Each level's best of a few rounds, so that a moment's load from elsewhere on the machine does not count.
        var best = new Dictionary<int, double>();
        for (var round = 0; round < MeasuredRounds; round++)
        {
            foreach (var (level, speed) in PlayAll())
            {
                best[level] = Math.Max(best.GetValueOrDefault(level), speed);
            }
        }

        foreach (var (level, speed) in best)
        {
            yield return new Figure($"level{level}_autopilot_speed", speed, "x");
        }
    }

    private static int LevelOf(string figure) => int.Parse(figure["level".Length..figure.IndexOf('_')], CultureInfo.InvariantCulture);

    private static List<(int Level, double Speed)> PlayAll()
    {
        var speeds = new List<(int, double)>();
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            if (Play(level) is { } speed)
            {
                speeds.Add((level, speed));
            }
        }

        return speeds;
    }

    /// <summary>Game seconds per real second of an autopilot run; null when the level has no track.</summary>
    private static double? Play(int level)
    {
        using var engine = new Engine(new EngineOptions { Seed = level });
        BuildList.Register(engine);

        // The game renders its sounds once, for its one engine; a new engine a level would make each level's first
        // frame wait for them again.
        SharedSounds.Register(engine.Resources);
        if (!engine.Resources.Contains(GameContent.LevelFile(level)))
        {
            return null;
        }

        Takla.Game.Autopilot.Autopilot.Create(engine);
        engine.Start($"Level{level}");

        // A window collects a scene change's garbage before the new scene's first frame; so does this run, or the
        // collection it calls for would fall on whichever level's run came next.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var loads = engine.Scenes.LoadCount;
        var counted = TimeSpan.Zero;
        var frames = 0;
        while (frames < MaxFrames && engine.Time.TimeScale > 0f)
        {
            var clock = Stopwatch.StartNew();
            engine.RunFrame(1f / 60f);
            var frame = clock.Elapsed;

            // The autopilot goes on to the next level from the victory panel: building that one is not this run.
            if (engine.Scenes.LoadCount != loads)
            {
                break;
            }

            counted += frame;
            frames++;
        }

        return frames / 60.0 / counted.TotalSeconds;
    }
}
