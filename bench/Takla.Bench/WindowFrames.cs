using System.Diagnostics;
using System.Globalization;
using Takla.App;
using Takla.Core;
using Takla.Game.Preferences;
using Takla.Game.Progress;
using Takla.Hosting;

namespace Takla.Bench;

/// <summary>The game in its window with no frame limit (music and sound on, the autopilot driving every level) touring a
/// list of scenes for a number of frames each: run in a child process of its own, it prints each scene's frame lengths
/// as a player sees them, from one picture shown to the next, starting at the scene's first picture.</summary>
internal static class WindowFrames
{
    /// <summary>The bench's command line word that runs the tour: then the window size (WIDTHxHEIGHT), the frames a
    /// scene, the data folder and the scenes.</summary>
    public const string Command = "window-frames";

    /// <summary>The lines the tour prints, one a scene: the scene's name and its frame lengths in milliseconds.</summary>
    public static string Line(string scene, IEnumerable<double> frames) =>
        $"{scene} {string.Join(',', frames.Select(f => f.ToString("0.###", CultureInfo.InvariantCulture)))}";

    public static int Run(string size, int frames, string dataDir, string[] scenes)
    {
        var (width, height) = ParseSize(size);
        using var engine = new Engine(new EngineOptions { StorePath = Path.Combine(dataDir, "progress.db") });
        BuildList.Register(engine);
        engine.Store.Set(ProgressKeys.Music, 1);
        engine.Store.Set(ProgressKeys.Sound, 1);
        GameSettings.Of(engine).SetFrameLimit(GameSettings.FrameLimits.ToList().IndexOf(DisplayMode.Unlimited));
        Takla.Game.Autopilot.Autopilot.Create(engine);
        var guide = new GameObject(engine, "TourGuide");
        engine.Scenes.KeepAlive(guide);
        guide.AddComponent(new TourGuide { Scenes = scenes, Frames = frames });
        var shown = new List<(string Scene, List<long> Times)>();
        engine.Scenes.Loaded += scene => shown.Add((scene, []));
        engine.Start(scenes[0]);
        var host = new WindowHost { Width = width, Height = height };
        host.FrameShown += () => shown[^1].Times.Add(Stopwatch.GetTimestamp());
        host.Run(engine, scenes.Length * frames);
        foreach (var (scene, times) in shown)
        {
            Console.WriteLine(Line(scene, times.Zip(times.Skip(1), (a, b) => Stopwatch.GetElapsedTime(a, b).TotalMilliseconds)));
        }

        return 0;
    }

    public static (int Width, int Height) ParseSize(string size) =>
        size.Split('x') is [var w, var h] ? (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture))
            : throw new ArgumentException($"A window size is WIDTHxHEIGHT, not '{size}'.", nameof(size));
}
