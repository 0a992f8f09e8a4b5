using Takla.App;
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Game.Replay;
using Takla.Storage;

namespace Takla.GameTests.Replay;

/// <summary>Level runs recorded and replays played, each in an engine of its own with a store in memory, at a frame rate.</summary>
internal static class ReplayRig
{
    /// <summary>A run of <paramref name="level"/> by the autopilot at 60 Hz, to its win or defeat, as its replay.</summary>
    public static ReplayRun RecordAutopilot(int level, float seconds = 200f)
    {
        using var engine = Engine(level);
        Game.Autopilot.Autopilot.Create(engine);
        var session = ReplaySession.Of(engine);
        engine.Start(LevelBuilder.SceneName(level));
        for (var frame = 0; frame < seconds * 60 && session.LastRun is null; frame++)
        {
            engine.RunFrame(1f / 60);
        }

        return session.LastRun ?? throw new InvalidOperationException($"The autopilot's run of level {level} did not end within {seconds} s.");
    }

    /// <summary>Plays <paramref name="run"/> through at <paramref name="hz"/> frames a second and says how it came out.</summary>
    public static ReplayOutcome Play(ReplayRun run, int hz)
    {
        using var engine = Engine(run.Level);
        var session = ReplaySession.Of(engine);
        session.Prepare(new WatchRequest(run));
        engine.Start(LevelBuilder.SceneName(run.Level));
        var frames = (int)((run.Steps * run.StepLength * hz) + (hz * 5));
        for (var frame = 0; frame < frames && session.Played is null; frame++)
        {
            engine.RunFrame(1f / hz);
        }

        return session.Played ?? throw new InvalidOperationException($"The replay of level {run.Level} did not come to its end at {hz} Hz.");
    }

    /// <summary>An engine with the whole game and the controls card seen.</summary>
    public static Engine Engine(int level)
    {
        var engine = new Engine(new EngineOptions { Seed = 1000 + level, LogSinks = [] });
        engine.Store.Set(ProgressKeys.ControlsSeen, 1);
        BuildList.Register(engine);
        return engine;
    }
}
