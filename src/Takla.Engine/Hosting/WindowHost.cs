using SDL;
using Takla.Core;
using Takla.Input;
using Takla.Rendering;
using static SDL.SDL3;

namespace Takla.Hosting;

/// <summary>
/// Runs an engine in a native window from SDL: resizable (down to 640x360), shown as the engine's
/// <see cref="Engine.Display"/> asks (fullscreen or not, frames held to its limit by vsync where the driver gives it,
/// else paced), frames as long as measured (a scene's load and its first drawing left out), F11 for fullscreen, F3 for
/// the physics view. Every key, pointer and gamepad event reaches the engine in order, however short. Closing
/// the window ends the run cleanly.
/// </summary>
/// <remarks>One window per process at a time, opened and closed on the thread that runs it.</remarks>
public sealed class WindowHost
{
    /// <summary>The smallest window width, in pixels.</summary>
    public const int MinimumWidth = 640;

    /// <summary>The smallest window height, in pixels.</summary>
    public const int MinimumHeight = 360;

    /// <summary>Window width in pixels at launch.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels at launch.</summary>
    public int Height { get; init; } = 720;

    /// <summary>The window's title.</summary>
    public string Title { get; init; } = "Takla";

    /// <summary>The clock that frames are measured on; tests move one of their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Raised after each frame's picture is handed to the display, so that frames can be timed as a player sees them.</summary>
    public event Action? FrameShown;

    /// <summary>Runs until the window closes or <paramref name="stop"/> is cancelled, or for <paramref name="frames"/>
    /// frames when that is above 0. With <paramref name="screenshotPath"/> set, the last frame is saved there as a
    /// PNG. Throws <see cref="WindowOpenException"/> when no window can be opened.</summary>
    public void Run(Engine engine, int frames, string? screenshotPath = null, CancellationToken stop = default)
    {
        using var window = new GlWindow(Width, Height, Title);
        window.SetMinimumSize(MinimumWidth, MinimumHeight);
        engine.Log.Info($"Window: {Width}x{Height}, {(window.HasVsync ? "vsync" : "no vsync")}, display refresh {window.RefreshRate:0.##} Hz.");
        using var input = new WindowInput(engine.Log);
        var renderer = new RaylibRenderer();
        engine.Input.Window = input;
        engine.Audio.WaitForClips = false;
        engine.Audio.OpenDevice();
        void ClearScene(string scene)
        {
            renderer.FreeUploads();
            CollectSceneGarbage(scene);
        }

        engine.Scenes.Cleared += ClearScene;
        engine.Scenes.Loaded += CollectSceneGarbage;
        var fullscreen = window.IsFullscreen;
        var vsync = window.HasVsync;
        var pacer = new FramePacer();
        try
        {
            var last = Clock.GetTimestamp();
            for (var frame = 1; TakeEvents(window, input, engine, ref fullscreen); frame++)
            {
                var timing = Show(window, engine.Display, ref fullscreen, ref vsync);
                var now = Clock.GetTimestamp();
                var seconds = (float)Clock.GetElapsedTime(last, now).TotalSeconds;
                last = now;
                engine.ScreenSize = window.PixelSize;
                var loads = engine.Scenes.LoadCount;
                engine.RunFrame(seconds);
                if (engine.Input.WentDown(Key.F11))
                {
                    engine.Display.Fullscreen = !engine.Display.Fullscreen;
                }

                if (engine.Input.WentDown(Key.F3))
                {
                    engine.Physics.DebugView = !engine.Physics.DebugView;
                }

                var final = (frames > 0 && frame >= frames) || stop.IsCancellationRequested;
                renderer.Draw(engine);
                if (final && screenshotPath is not null)
                {
                    Screenshot.Save(screenshotPath, engine.ScreenSize, engine.Log);
                }

                window.Present();
                FrameShown?.Invoke();
                if (final)
                {
                    break;
                }

                pacer.Wait(timing.PaceRate);

                // A new scene's first frame counts from its first picture: the load and the first drawing (uploads
                // to the card) happened while the picture before still showed, and are no time of the new scene.
                if (engine.Scenes.LoadCount != loads)
                {
                    last = Clock.GetTimestamp();
                }
            }
        }
        finally
        {
            engine.Scenes.Cleared -= ClearScene;
            engine.Scenes.Loaded -= CollectSceneGarbage;
            engine.Input.Window = null;
            renderer.Dispose();
        }
    }

    /// <summary>A scene change leaves the old scene and then the new one's building behind as garbage: each is collected
    /// and given back to the system at once (before the new scene is built, and after), in a frame that is long anyway,
    /// so that the new scene does not pile up on the old one's garbage and a window holds what its scene needs.</summary>
    private static void CollectSceneGarbage(string scene) =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Carries out what <paramref name="display"/> asks where it differs from what the window was last set to
    /// (<paramref name="fullscreen"/>, <paramref name="vsync"/>), and gives the frame's timing.</summary>
    private static FrameTiming Show(GlWindow window, DisplayMode display, ref bool fullscreen, ref bool vsync)
    {
        if (display.Fullscreen != fullscreen)
        {
            window.SetFullscreen(display.Fullscreen);
            fullscreen = display.Fullscreen;
        }

        var timing = FrameTiming.For(display.FrameLimit, window.HasVsync, window.RefreshRate);
        if (timing.Vsync != vsync)
        {
            window.SetVsync(timing.Vsync);
            vsync = timing.Vsync;
        }

        return timing;
    }

    /// <summary>Hands the window's events since the last frame to the input and the engine; false once the
    /// window is to close. The window going in or out of fullscreen by other means (the window manager) is told to
    /// the engine's display mode, so that the game's settings stay in step.</summary>
    private static unsafe bool TakeEvents(GlWindow window, WindowInput input, Engine engine, ref bool fullscreen)
    {
        var open = true;
        var scale = window.PixelScale;
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    open = false;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    engine.HasFocus = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    engine.HasFocus = false;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
                case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                    fullscreen = engine.Display.Fullscreen = e.Type == SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    scale = window.PixelScale;
                    break;
                default:
                    input.Add(e, scale);
                    break;
            }
        }

        return open;
    }
}
