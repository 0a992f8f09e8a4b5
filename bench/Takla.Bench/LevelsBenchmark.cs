using System.Diagnostics;
using Takla.App;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Scripts;

namespace Takla.Bench;

/// <summary>Autopilot runs of every level that has a track, headless: game time over real time, the slowest level.</summary>
internal static class LevelsBenchmark
{
    /// <summary>Longest run measured per level, in frames of 1/60 s (a run ends earlier at its victory or defeat).</summary>
    private const int MaxFrames = 6000;

    private const int MinWarmUpRounds = 2;
    private const int MaxWarmUpRounds = 8;
    private const int MeasuredRounds = 3;

    public static IEnumerable<Figure> Run()
    {
        // The runtime recompiles hot code for speed in the background, a few seconds into a game. At hundreds of
        // times real time whole rounds of levels pass before that is done, so unmeasured rounds run until one is
        // less than 5 % faster than the one before: the figures show the game as it plays once it has started.
        var rounds = 0;
        var last = double.MaxValue;
        while (rounds < MaxWarmUpRounds)
        {
            var clock = Stopwatch.StartNew();
            PlayAll();
            rounds++;
            var seconds = clock.Elapsed.TotalSeconds;
            if (rounds >= MinWarmUpRounds && seconds > last * 0.95)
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
            Console.Error.WriteLine($"Level{level}: {speed:0} times real time");
        }

        yield return new Figure("level_autopilot_speed", best.Values.Min(), "x");
    }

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
        if (!engine.Resources.Contains(GameContent.LevelFile(level)))
        {
            return null;
        }

        Takla.Game.Autopilot.Autopilot.Create(engine);
        engine.Start($"Level{level}");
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
