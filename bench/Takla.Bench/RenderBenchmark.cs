using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Takla.Core;
using Takla.Hosting;
using Takla.Rendering;
using Takla.UI;
using Color = Takla.Rendering.Color;
using Image = Takla.UI.Image;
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

        using var window = new GlWindow(1280, 720, "Takla render benchmark", resizable: false);
        return Measure(window);
    }

    private static List<Figure> Measure(GlWindow window)
    {
        using var engine = new Engine();
        engine.ScreenSize = window.PixelSize;
        Camera? camera = null;
        var renderers = new List<MeshRenderer>();
        var rectangles = new List<(UiRect Rect, Color Color)>();
        engine.Scenes.Add("Bench", e => camera = BuildScene(e, renderers));
        engine.Start("Bench");
        engine.RunFrame(1f / 60f);
        var layout = new CanvasLayout();
        layout.Build(engine, engine.ScreenSize);
        foreach (var node in layout.Nodes)
        {
            if (node.Object.GetComponent<Image>() is { } image)
            {
                rectangles.Add((node.Rect, image.Color));
            }
        }

        using var renderer = new RaylibRenderer();
        using var gpu = new GpuResources();
        var bare = new BareLoop(camera!, renderers, rectangles, gpu, window);
        var ours = new List<double>(Rounds * FramesPerRound);
        var baseline = new List<double>(Rounds * FramesPerRound);
        Time(() => DrawOurs(renderer, engine, window), WarmUpFrames, null);
        Time(bare.Draw, WarmUpFrames, null);
        long allocated = 0;
        for (var round = 0; round < Rounds; round++)
        {
            Time(bare.Draw, FramesPerRound, baseline);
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
        window.Present();
    }

    private static void Time(Action frame, int frames, List<double>? into)
    {
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            into?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static double Median(List<double> values)
    {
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
        var random = new Random(7);
        for (var i = 0; i < MeshCount; i++)
        {
            var size = new Vector3(1 + random.NextSingle() * 3, 0.5f + random.NextSingle() * 3, 1 + random.NextSingle() * 4);
            var builder = new MeshBuilder();
            Mesh mesh = (i % 4) switch
            {
                0 => builder.AddBox(Vector3.Zero, size).ToMesh(),
                1 => builder.AddWedge(Vector3.Zero, size).ToMesh(),
                2 => builder.AddCylinder(Vector3.Zero, Vector3.UnitX, size.Y * 0.5f, size.X, 16).ToMesh(),
                _ => builder.AddExtrusion([new(0, 0), new(size.Z, 0), new(size.Z, size.Y), new(size.Z * 0.5f, size.Y * 1.5f), new(0, size.Y)], size.X).ToMesh(),
            };
            var obj = new GameObject(engine, $"Piece{i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * 30 - 10, random.NextSingle() * 8 - 2, i * 0.4f);
            obj.Transform.EulerAngles = new Vector3(0, random.NextSingle() * 40 - 20, 0);
            var color = Color.FromFloats(0.3f + random.NextSingle() * 0.7f, 0.3f + random.NextSingle() * 0.7f, 0.3f + random.NextSingle() * 0.7f);
            renderers.Add(obj.AddComponent(new MeshRenderer(mesh, new Material(color))));
        }

        var canvas = Ui.Canvas(engine);
        for (var i = 0; i < RectangleCount; i++)
        {
            var position = new Vector2(40 + (i % 12 * 100), 40 + (i / 12 * 130));
            Ui.Image(canvas, $"Rect{i}", Anchors.BottomLeft, position, new Vector2(80, 60), new Color((byte)(i * 4), 120, 200, 200));
        }

        return camera;
    }

    /// <summary>The same meshes and rectangles drawn with plain Raylib calls and its default material.</summary>
    private sealed class BareLoop
    {
        private readonly Matrix4x4 _projection;
        private readonly Matrix4x4 _view;
        private readonly Raylib_cs.Mesh[] _meshes;
        private readonly Matrix4x4[] _matrices;
        private readonly (UiRect Rect, Raylib_cs.Color Color)[] _rectangles;
        private readonly Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
        private readonly GlWindow _window;
        private readonly Vector2 _size;

        public BareLoop(Camera camera, List<MeshRenderer> renderers, List<(UiRect Rect, Color Color)> rectangles, GpuResources gpu, GlWindow window)
        {
            var t = camera.Transform;
            _window = window;
            _size = window.PixelSize;
            _projection = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, _size.X / _size.Y, camera.NearClip, camera.FarClip);
            _view = Raymath.MatrixLookAt(t.Position, t.Position + t.Forward, t.Up);
            _meshes = [.. renderers.Select(r => gpu.MeshFor(r.Mesh!))];
            _matrices = [.. renderers.Select(r => Matrix4x4.Transpose(r.Transform.LocalToWorld))];
            _rectangles = [.. rectangles.Select(r => (r.Rect, new Raylib_cs.Color(r.Color.R, r.Color.G, r.Color.B, r.Color.A)))];
        }

        /// <summary>Draws the meshes in the default material's white: Raylib sends the material colour with every draw anyway.</summary>
        public void Draw()
        {
            Rlgl.Viewport(0, 0, (int)_size.X, (int)_size.Y);
            Raylib.ClearBackground(new Raylib_cs.Color(120, 180, 235, 255));
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.SetMatrixModelView(_view);
            Rlgl.EnableDepthTest();
            for (var i = 0; i < _meshes.Length; i++)
            {
                Raylib.DrawMesh(_meshes[i], _material, _matrices[i]);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, _size.X, _size.Y, 0, 0, 1));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            foreach (var (rect, color) in _rectangles)
            {
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), color);
            }

            _window.Present();
        }
    }
}
