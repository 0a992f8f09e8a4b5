using Takla.App;
using Takla.Core;
using Takla.Game.FrontEnd;
using Takla.Hosting;

namespace Takla.GameTests.Hardening;

/// <summary>One headless run of the whole game from the splash under the monkey, with a store in memory.</summary>
internal sealed class MonkeyRun
{
    private MonkeyRun(int seed) => Seed = seed;

    public int Seed { get; }

    /// <summary>Every exception caught, with the scene and frame it came in and its stack.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Frames spent in each scene visited.</summary>
    public Dictionary<string, int> FramesIn { get; } = [];

    public int SceneLoads { get; private set; }

    public int CaughtExceptions { get; private set; }

    public Dictionary<string, int> Store { get; private set; } = [];

    /// <param name="setup">Settings of the run (servers), made before the first scene.</param>
    public static MonkeyRun Play(int seed, int frames, Action<Engine> setup, params (string Key, int Value)[] store)
    {
        var run = new MonkeyRun(seed);
        var errors = new SceneErrorSink();
        using var engine = new Engine(new EngineOptions { Seed = seed, LogSinks = [errors] });
        errors.Engine = engine;
        foreach (var (key, value) in store)
        {
            engine.Store.Set(key, value);
        }

        setup(engine);
        BuildList.Register(engine);
        Game.Monkey.Monkey.Create(engine, seed);
        engine.FrameEnded += () => run.FramesIn[engine.Scenes.CurrentName] = run.FramesIn.GetValueOrDefault(engine.Scenes.CurrentName) + 1;
        engine.Start(SplashScene.Name);
        new HeadlessHost().Run(engine, frames);

        run.Errors.AddRange(errors.Lines);
        run.SceneLoads = engine.Scenes.LoadCount;
        run.CaughtExceptions = engine.ErrorCount;
        run.Store = engine.Store.Entries.ToDictionary();
        return run;
    }
}
