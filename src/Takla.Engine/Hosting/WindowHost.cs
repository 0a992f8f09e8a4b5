using Raylib_cs;
using Takla.Core;
using Takla.Input;
using Takla.Rendering;

namespace Takla.Hosting;

/// <summary>
/// Runs an engine in a native window: resizable, vsync, F11 for fullscreen. Closing the window ends
/// the run cleanly. Raylib allows one window per process, opened and closed on one thread.
/// </summary>
public sealed class WindowHost
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Takla";

    /// <summary>Runs until the window closes or <paramref name="stop"/> is cancelled (after the frame under way), or for
    /// <paramref name="frames"/> frames when that is above 0. With <paramref name="screenshotPath"/> set, the last frame is saved there as a PNG.</summary>
    public void Run(Engine engine, int frames, string? screenshotPath = null, CancellationToken stop = default)
    {
        // Raylib writes its messages to standard output, which belongs to the run report; what matters to a
        // player (no sound device, a missing font) reaches our own log.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        var renderer = new RaylibRenderer();
        engine.Input.Window = new RaylibInputSource();
        engine.Audio.OpenDevice();
        try
        {
            for (var frame = 1; !Raylib.WindowShouldClose() && !stop.IsCancellationRequested; frame++)
            {
                engine.ScreenSize = new System.Numerics.Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                engine.HasFocus = Raylib.IsWindowFocused();
                engine.RunFrame(Raylib.GetFrameTime());
                if (engine.Input.WentDown(Key.F11))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                if (engine.Input.WentDown(Key.F3))
                {
                    engine.Physics.DebugView = !engine.Physics.DebugView;
                }

                var last = frames > 0 && frame >= frames;
                Raylib.BeginDrawing();
                renderer.Draw(engine);
                if (last && screenshotPath is not null)
                {
                    Screenshot.Save(screenshotPath, engine.Log);
                }

                Raylib.EndDrawing();
                if (last)
                {
                    break;
                }
            }
        }
        finally
        {
            engine.Input.Window = null;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }
}
