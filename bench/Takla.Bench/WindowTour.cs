using Takla.App;
using Takla.Core;
using Takla.Game.Autopilot;
using Takla.Hosting;

namespace Takla.Bench;

/// <summary>The game in its window, as a player starts it for the first time (music and sound on), touring the menu, Level 15 (the autopilot driving) and
/// the garage for <see cref="TourGuide.FramesPerScene"/> frames each: run in a child process of its own, whose
/// memory is what is measured.</summary>
internal static class WindowTour
{
    /// <summary>The bench's command line word that runs the tour instead of a benchmark.</summary>
    public const string Command = "window-tour";

    public static readonly string[] Scenes = ["Menu", "Level15", "Garage"];

    public static int Run(string dataDir)
    {
        using var engine = new Engine(new EngineOptions { StorePath = Path.Combine(dataDir, "progress.db"), LogSinks = [new ConsoleLogSink()] });
        BuildList.Register(engine);
        Autopilot.Create(engine);
        var guide = new GameObject(engine, "TourGuide");
        engine.Scenes.KeepAlive(guide);
        guide.AddComponent(new TourGuide { Scenes = Scenes });
        engine.Start(Scenes[0]);
        new WindowHost().Run(engine, Scenes.Length * TourGuide.FramesPerScene);
        return 0;
    }
}
