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

    public static IEnumerable<Figure> Run()
    {
        // One unmeasured round first, so that the figures show the game as it plays once it has started.
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            Play(level, MaxFrames);
        }

        var slowest = double.MaxValue;
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            if (Play(level, MaxFrames) is not { } speed)
            {
                continue;
            }

            Console.Error.WriteLine($"Level{level}: {speed:0} times real time");
            slowest = Math.Min(slowest, speed);
        }

        yield return new Figure("level_autopilot_speed", slowest, "x");
    }

    /// <summary>Game seconds per real second of an autopilot run; null when the level has no track.</summary>
    private static double? Play(int level, int maxFrames)
    {
        using var engine = new Engine(new EngineOptions { Seed = level });
        BuildList.Register(engine);
        if (!engine.Resources.Contains(GameContent.LevelFile(level)))
        {
            return null;
        }

        Takla.Game.Autopilot.Autopilot.Create(engine);
        engine.Start($"Level{level}");
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (frames < maxFrames && engine.Time.TimeScale > 0f)
        {
            engine.RunFrame(1f / 60f);
            frames++;
        }

        return frames / 60.0 / clock.Elapsed.TotalSeconds;
    }
}
