/*
 * Times the same scene drawn by RaylibRenderer and by BareLoop, so that the ratio of their medians
 * says more about the renderer than about the machine. Run opens the window and hands it to
 * Measure, which builds the scene once, warms both loops up and then alternates them. The figures
 * of SceneFrames are appended at the end; it reuses Time and Median from here.
 */
using System.Diagnostics;
using System.Numerics;
using Takla.Core;
using Takla.Hosting;
using Takla.Rendering;
using Takla.UI;
using Color = Takla.Rendering.Color;
using Material = Takla.Rendering.Material;
using Mesh = Takla.Rendering.Mesh;

namespace Takla.Bench;

/// <summary>
/// Frame time of the renderer at 1280x720 for 300 meshes and 60 interface rectangles, against a bare
/// Raylib loop drawing the same uploaded meshes and rectangles, measured in one window (the game's own
/// SDL window and OpenGL context), in alternating rounds.
/// Needs a display: run under xvfb-run (or with DISPLAY set).
/// </summary>
internal static class RenderBenchmark
{
    private const int MeshCount = 300;
    private const int RectangleCount = 60;
    private const int WarmUpFrames = 120;
    private const int Rounds = 24;
    private const int FramesPerRound = 50;

    public static IEnumerable<Figure> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: no display; run the benchmark under xvfb-run -a.");
            return [];
        }

        List<Figure> figures;
        // This block closes the window before SceneFrames opens its own, so the two never compete.
        using (var window = new GlWindow(1280, 720, "Takla render benchmark", resizable: false))
        {
            figures = Measure(window);
        }

        figures.AddRange(SceneFrames.Run());
        return figures;
    }

    private static List<Figure> Measure(GlWindow window)
    {
        using var engine = new Engine();
        engine.ScreenSize = window.PixelSize;
        Camera? camera = null;
        var renderers = new List<MeshRenderer>();
        // The callback fills camera and renderers only when the engine loads the scene, so
        // BareLoop, which needs both, has to be created after the engine has started.
        engine.Scenes.Add("Bench", e => camera = BuildScene(e, renderers));
        engine.Start("Bench");
        engine.RunFrame(1f / 60f);
        using var renderer = new RaylibRenderer();
        using var gpu = new GpuResources();
        using var bare = new BareLoop(engine, camera!, renderers, gpu, window);
        var ours = new List<double>(Rounds * FramesPerRound);
        var baseline = new List<double>(Rounds * FramesPerRound);
        // Passing null discards the times, which keeps first-use costs such as JIT compilation out
        // of the samples.
        Time(() => DrawOurs(renderer, engine, window), WarmUpFrames, null);
        Time(bare.Draw, WarmUpFrames, null);
        long allocated = 0;
        // Short alternating rounds spread a drift in machine load over both lists; each ends with
        // 24 * 50 = 1200 samples.
        for (var round = 0; round < Rounds; round++)
        {
            Time(bare.Draw, FramesPerRound, baseline);
            // Read after the bare round, so that only allocations made on this thread during our
            // frames are counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Time(() => DrawOurs(renderer, engine, window), FramesPerRound, ours);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var oursMedian = Median(ours);
        return
        [
            new Figure("render_frame_ratio", oursMedian / Median(baseline), "x"),
            new Figure("render_frame_median_ms", oursMedian, "ms"),
            new Figure("render_frame_baseline_median_ms", Median(baseline), "ms"),
            new Figure("render_frame_alloc_bytes", (double)allocated / (Rounds * FramesPerRound), "bytes"),
        ];
    }

    private static void DrawOurs(RaylibRenderer renderer, Engine engine, GlWindow window)
    {
        renderer.Draw(engine);
        // Presenting is part of the timed frame.
        window.Present();
    }

    internal static void Time(Action frame, int frames, List<double>? into)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            into?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    internal static double Median(List<double> values)
    {
        // Sorts a copy, leaving the caller's list in order. An even count takes the upper middle
        // value: 1200 samples give index 600. An empty list throws.
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>A level-like scene: blocks, ramps, wheels and track strips along +Z, a side camera, a HUD of rectangles.</summary>
    private static Camera BuildScene(Engine engine, List<MeshRenderer> renderers)
    {
        var cameraObject = new GameObject(engine, "Camera") { Tag = Camera.MainTag };
        cameraObject.Transform.Position = new Vector3(-28, 6, 40);
        cameraObject.Transform.EulerAngles = new Vector3(8, 90, 0);
        var camera = cameraObject.AddComponent<Camera>();
        new GameObject(engine, "Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 60, 0);
        // The fixed seed repeats the same scene on every run; adding or reordering random calls
        // changes it and makes earlier figures incomparable.
        var random = new Random(7);
        for (var i = 0; i < MeshCount; i++)
        {
            var size = new Vector3(1 + random.NextSingle() * 3, 0.5f + random.NextSingle() * 3, 1 + random.NextSingle() * 4);
            var builder = new MeshBuilder();
            // Cycling through four shapes gives 75 meshes of each.
            Mesh mesh = (i % 4) switch
            {
                0 => builder.AddBox(Vector3.Zero, size).ToMesh(),
                1 => builder.AddWedge(Vector3.Zero, size).ToMesh(),
                2 => builder.AddCylinder(Vector3.Zero, Vector3.UnitX, size.Y * 0.5f, size.X, 16).ToMesh(),
                _ => builder.AddExtrusion([new(0, 0), new(size.Z, 0), new(size.Z, size.Y), new(size.Z * 0.5f, size.Y * 1.5f), new(0, size.Y)], size.X).ToMesh(),
            };
            var obj = new GameObject(engine, $"Piece{i}");
            // X falls between -10 and 20 and Y between -2 and 6, while Z grows by 0.4 to 119.6 for
            // the last piece.
            obj.Transform.Position = new Vector3(random.NextSingle() * 30 - 10, random.NextSingle() * 8 - 2, i * 0.4f);
            obj.Transform.EulerAngles = new Vector3(0, random.NextSingle() * 40 - 20, 0);
            var color = Color.FromFloats(0.3f + random.NextSingle() * 0.7f, 0.3f + random.NextSingle() * 0.7f, 0.3f + random.NextSingle() * 0.7f);
            renderers.Add(obj.AddComponent(new MeshRenderer(mesh, new Material(color))));
        }

        var canvas = Ui.Canvas(engine);
        for (var i = 0; i < RectangleCount; i++)
        {
            // Integer division makes rows of 12: rectangle 59 lands in column 11, row 4, at (1140,
            // 560). The red value below peaks at 59 * 4 = 236, so it still fits a byte.
            var position = new Vector2(40 + (i % 12 * 100), 40 + (i / 12 * 130));
            Ui.Image(canvas, $"Rect{i}", Anchors.BottomLeft, position, new Vector2(80, 60), new Color((byte)(i * 4), 120, 200, 200));
        }

        return camera;
    }
}
