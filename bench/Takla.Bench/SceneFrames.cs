using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Takla.App;
using Takla.Core;
using Takla.Game.FrontEnd;
using Takla.Game.Garage;
using Takla.Game.Level;
using Takla.Hosting;
using Takla.Rendering;
using Takla.Storage;

namespace Takla.Bench;

/// <summary>
/// Frame time of the game's own scenes (the menu, level selection, the garage and three levels with the car
/// driving, the first also racing a ghost) at 1280x720 and 1920x1080, each against two baselines in the same window, in alternating rounds:
/// an empty frame (clear and show) and a bare Raylib loop drawing the meshes our renderer drew and the scene's
/// interface rectangles. The scene stands still while it is timed, so that only drawing is measured.
/// </summary>
internal static class SceneFrames
{
    /// <summary>Names a folder where each scene's last timed frame is saved as a PNG, to compare the look before and after a change.</summary>
    public const string ScreenshotFolder = "TAKLA_BENCH_SCREENSHOTS";

    /// <summary>Limits the run to some scenes while working on them, e.g. "Garage,Level15".</summary>
    public const string SceneList = "TAKLA_BENCH_SCENES";

    private const int WarmUpFrames = 60;
    private const int Rounds = 12;
    private const int FramesPerRound = 20;

    /// <summary>Frames of 1/60 s the autopilot drives before a level is timed: a fixed point along the track.</summary>
    private const int DrivingFrames = 420;

    /// <summary>Physics steps the raced ghost runs ahead of the car, so that it shows beside it.</summary>
    private const int GhostLead = 40;

    /// <summary>The name of the case that races a ghost in the first level.</summary>
    private static readonly string GhostLevel = LevelBuilder.SceneName(1) + "Ghost";

    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080)];

    private static readonly string[] Scenes = [MenuScene.Name, LevelSelectScene.Name, GarageScene.Name, LevelBuilder.SceneName(1), GhostLevel, LevelBuilder.SceneName(8), LevelBuilder.SceneName(15)];

    public static IEnumerable<Figure> Run()
    {
        var figures = new List<Figure>();
        Result? slowest = null;
        foreach (var (width, height) in Sizes)
        {
            using var window = new GlWindow(width, height, "Takla scene benchmark", resizable: false);
            foreach (var scene in Chosen())
            {
                var result = Measure(window, scene);
                var name = $"scene_{scene.ToLowerInvariant()}_{width}x{height}_median_ms";
                figures.Add(new Figure(name, result.Median, "ms"));
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{scene} {width}x{height}: {result.Median:0.00} ms (submitting {result.SubmitMedian:0.00}), bare {result.BareMedian:0.00}, empty {result.EmptyMedian:0.00}, p99 {result.P99:0.00}, {result.Meshes} meshes drawn, load {Load()}"));
                if (height == 1080 && (slowest is null || result.Median > slowest.Median))
                {
                    slowest = result;
                }
            }
        }

        if (slowest is not null)
        {
            figures.Add(new Figure("scene_frame_median_ms", slowest.Median, "ms"));
            figures.Add(new Figure("scene_frame_p99_ms", slowest.P99, "ms"));
            figures.Add(new Figure("scene_frame_p99_over_median", slowest.P99 / slowest.Median, "x"));
            figures.Add(new Figure("scene_frame_ratio", slowest.Median / slowest.BareMedian, "x"));
            figures.Add(new Figure("scene_frame_floor_ratio", slowest.Median / slowest.EmptyMedian, "x"));
            Console.Error.WriteLine($"slowest scene at 1920x1080: {slowest.Scene}");
        }

        return figures;
    }

    private static Result Measure(GlWindow window, string scene)
    {
        var dataDir = scene == GhostLevel ? Directory.CreateTempSubdirectory("takla-bench-ghost-").FullName : null;
        try
        {
            var store = dataDir is null ? null : Path.Combine(dataDir, "progress.db");
            if (store is not null)
            {
                KeepGhost(store, window.PixelSize);
            }

            using var engine = Drive(dataDir is null ? scene : LevelBuilder.SceneName(1), store, window.PixelSize, DrivingFrames);
            return Measure(window, scene, engine);
        }
        finally
        {
            if (dataDir is not null)
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    /// <summary>An engine with <paramref name="scene"/> started on the store at <paramref name="store"/> (or one in memory),
    /// run for <paramref name="drivingFrames"/> frames when it is a level (the autopilot driving), else for a warm-up.</summary>
    private static Engine Drive(string scene, string? store, Vector2 screenSize, int drivingFrames)
    {
        var engine = new Engine(new EngineOptions { Seed = 7, StorePath = store });
        BuildList.Register(engine);
        engine.ScreenSize = screenSize;
        var level = scene.StartsWith("Level", StringComparison.Ordinal) && scene != LevelSelectScene.Name;
        if (level)
        {
            Takla.Game.Autopilot.Autopilot.Create(engine);
        }

        engine.Start(scene);
        var frames = level ? drivingFrames : WarmUpFrames;
        for (var i = 0; i < frames; i++)
        {
            engine.RunFrame(1f / 60f);
        }

        return engine;
    }

    /// <summary>Keeps a ghost of the first level in the store's folder: the autopilot's own run, a little ahead of the car.</summary>
    private static void KeepGhost(string store, Vector2 screenSize)
    {
        using var engine = Drive(LevelBuilder.SceneName(1), store, screenSize, DrivingFrames * 2);
        var race = engine.Find(LevelBuilder.GhostName)!.GetComponent<GhostRace>()!;
        if (!engine.Ghosts.Save(new GhostRun(1, engine.Time.FixedDeltaTime, 3, 60f, [.. race.Recorded.Skip(GhostLead)])))
        {
            throw new InvalidOperationException("The bench's ghost could not be kept.");
        }
    }

    private static Result Measure(GlWindow window, string scene, Engine engine)
    {
        using var renderer = new RaylibRenderer();
        using var gpu = new GpuResources();
        // What our code spends before the frame is handed over (walking the scene, laying out, sending draws) against
        // the whole frame, most of which a software renderer spends painting pixels when the frame is shown.
        var submit = new List<double>(Rounds * FramesPerRound);
        void Ours()
        {
            var start = Stopwatch.GetTimestamp();
            renderer.Draw(engine);
            submit.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            window.Present();
        }

        void Empty() => BareLoop.DrawEmpty(window);
        RenderBenchmark.Time(Ours, WarmUpFrames, null);
        var camera = Camera.Main(engine);
        var drawn = renderer.DrawnMeshes.ToList();
        using var bare = new BareLoop(engine, camera, drawn, gpu, window);
        RenderBenchmark.Time(bare.Draw, WarmUpFrames, null);
        submit.Clear();
        var ours = new List<double>(Rounds * FramesPerRound);
        var baseline = new List<double>(Rounds * FramesPerRound);
        var empty = new List<double>(Rounds * FramesPerRound);
        for (var round = 0; round < Rounds; round++)
        {
            RenderBenchmark.Time(Empty, FramesPerRound, empty);
            RenderBenchmark.Time(bare.Draw, FramesPerRound, baseline);
            RenderBenchmark.Time(Ours, FramesPerRound, ours);
        }

        if (Environment.GetEnvironmentVariable(ScreenshotFolder) is { Length: > 0 } folder)
        {
            renderer.Draw(engine);
            Screenshot.Save(Path.Combine(folder, $"{scene}-{window.PixelSize.X}x{window.PixelSize.Y}.png"), window.PixelSize, engine.Log);
            window.Present();
            bare.Draw(() => Screenshot.Save(Path.Combine(folder, $"{scene}-{window.PixelSize.X}x{window.PixelSize.Y}-bare.png"), window.PixelSize, engine.Log));
        }

        var sorted = ours.Order().ToList();
        return new Result(scene, RenderBenchmark.Median(ours), sorted[(int)(sorted.Count * 0.99)], RenderBenchmark.Median(baseline), RenderBenchmark.Median(empty), RenderBenchmark.Median(submit), drawn.Count);
    }

    /// <summary>The scenes named in <see cref="SceneList"/> (comma-separated), or all of them.</summary>
    private static IEnumerable<string> Chosen() =>
        Environment.GetEnvironmentVariable(SceneList) is { Length: > 0 } list ? Scenes.Intersect(list.Split(','), StringComparer.OrdinalIgnoreCase) : Scenes;

    private static string Load() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    private sealed record Result(string Scene, double Median, double P99, double BareMedian, double EmptyMedian, double SubmitMedian, int Meshes);
}
