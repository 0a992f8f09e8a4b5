using System.Diagnostics;
using Takla.App;
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Game.Replay;
using Takla.Storage;
using Takla.Testing;

namespace Takla.Bench;

/// <summary>The replay of the longest autopilot run among the levels: its file's size, and how long a scrub takes to
/// reach its end, ahead from its start and back from its end to the step before.</summary>
internal static class ReplayBenchmark
{
    private const int Rounds = 7;

    public static IEnumerable<Figure> Run()
    {
        var longest = Enumerable.Range(1, ProgressKeys.LevelCount).Select(Record).OfType<ReplayRun>().MaxBy(r => r.Steps)
            ?? throw new InvalidOperationException("No level was recorded.");
        Console.Error.WriteLine($"replay: level {longest.Level} is the longest, {longest.Steps} steps, {longest.Changes.Count} changes");
        yield return new Figure("replay_longest_bytes", ReplayFile.Encode(longest).Length, "bytes");
        yield return new Figure("replay_longest_steps", longest.Steps, "steps");

        var ahead = new List<double>();
        var back = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var (toEnd, toBefore) = Scrub(longest);
            ahead.Add(toEnd);
            back.Add(toBefore);
        }

        yield return new Figure("replay_scrub_to_end_ms", Median(ahead), "ms");
        yield return new Figure("replay_scrub_back_ms", Median(back), "ms");
    }

    /// <summary>The autopilot's run of a level to its end, as its replay; null when it did not end.</summary>
    private static ReplayRun? Record(int level)
    {
        using var engine = NewEngine();
        Takla.Game.Autopilot.Autopilot.Create(engine);
        var session = ReplaySession.Of(engine);
        engine.Start(LevelBuilder.SceneName(level));
        for (var frame = 0; frame < 60 * 300 && session.LastRun is null; frame++)
        {
            engine.RunFrame(1f / 60f);
        }

        return session.LastRun;
    }

    /// <summary>Milliseconds, held still at its start, to reach the last step; then from there back to the step before it
    /// (the level built again and run up to it).</summary>
    private static (double Ahead, double Back) Scrub(ReplayRun run)
    {
        using var engine = NewEngine();
        var session = ReplaySession.Of(engine);
        session.Prepare(new WatchRequest(run, Paused: true));
        engine.Start(LevelBuilder.SceneName(run.Level));
        engine.RunFrame(1f / 60f);
        GC.Collect();

        var clock = Stopwatch.StartNew();
        session.Player!.Seek(run.Steps);
        RunUntil(engine, () => session.Played is not null);
        var ahead = clock.Elapsed.TotalMilliseconds;

        clock.Restart();
        session.Player!.Seek(run.Steps - 1);
        RunUntil(engine, () => session.Player is { } player && player.Step == run.Steps - 1);
        return (ahead, clock.Elapsed.TotalMilliseconds);
    }

    private static void RunUntil(Engine engine, Func<bool> done)
    {
        for (var frame = 0; !done(); frame++)
        {
            if (frame > 6000)
            {
                throw new InvalidOperationException("The scrub never got there.");
            }

            engine.RunFrame(1f / 60f);
        }
    }

    private static Engine NewEngine()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Store.Set(ProgressKeys.ControlsSeen, 1);
        BuildList.Register(engine);
        SharedSounds.Register(engine.Resources);
        return engine;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
