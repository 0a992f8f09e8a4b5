using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SDL;
using static SDL.SDL3;

namespace Takla.Hosting;

/// <summary>
/// A native window from SDL with an OpenGL 3.3 core context that Raylib's drawing layer (rlgl) draws on:
/// 24-bit depth, no multisampling (the renderer smooths edges itself, see <see cref="Rendering.EdgeFilter"/>), vsync
/// when the driver gives it.
/// </summary>
/// <remarks>One per process at a time, opened, used and closed on one thread. Raylib's own window is
/// never opened, so none of its functions that read window state (BeginDrawing, GetScreenWidth,
/// IsKeyDown, GetFrameTime, LoadImageFromScreen...) may be called while this window draws.</remarks>
internal sealed unsafe class GlWindow : IDisposable
{

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private bool _disposed;

    /// <summary>Opens the window and its context; throws <see cref="WindowOpenException"/> with SDL's
    /// reason when there is no display or no usable OpenGL.</summary>
    public GlWindow(int width, int height, string title, bool resizable = true)
    {
        // Ctrl+C and termination belong to the program, which ends the run after the frame under way.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new WindowOpenException($"Cannot open a window: {SDL_GetError()}");
        }

        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | (resizable ? SDL_WindowFlags.SDL_WINDOW_RESIZABLE : 0);
        if (!TryOpen(title, width, height, flags, out _window, out _context))
        {
            var reason = SDL_GetError();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            throw new WindowOpenException($"Cannot open a window with OpenGL 3.3: {reason}");
        }

        // Raylib writes its messages to standard output, which belongs to the run report.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        HasVsync = SDL_GL_SetSwapInterval(1);
        Rlgl.LoadExtensions((delegate* unmanaged<sbyte*, void*>)&GetProcAddress);
        var size = PixelSize;
        Rlgl.GlInit((int)size.X, (int)size.Y);

        // As Raylib's own window start leaves it: the model-view matrix is the one that matrix calls change,
        // so that pushed transforms (wire spheres, for one) apply per shape.
        Rlgl.Viewport(0, 0, (int)size.X, (int)size.Y);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, size.X, size.Y, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();

        // Raylib's shapes take their pixel from a texture that only its own window start sets up.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
    }

    /// <summary>Whether the driver gives vsync: buffer swaps can wait for the display's refresh.</summary>
    public bool HasVsync { get; }

    /// <summary>The refresh rate in hertz of the display the window is on; 0 when the display does not tell.</summary>
    public float RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
            return mode is null ? 0 : mode->refresh_rate;
        }
    }

    /// <summary>The drawing surface in pixels.</summary>
    public Vector2 PixelSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(_window, &w, &h);
            return new Vector2(w, h);
        }
    }

    /// <summary>Pixels per window coordinate (pointer events come in window coordinates).</summary>
    public float PixelScale
    {
        get
        {
            int w, h;
            SDL_GetWindowSize(_window, &w, &h);
            return w > 0 ? PixelSize.X / w : 1f;
        }
    }

    public bool IsFullscreen => (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    public void SetMinimumSize(int width, int height) => SDL_SetWindowMinimumSize(_window, width, height);

    /// <summary>Switches between the window and borderless fullscreen on its display; the window manager may take a
    /// few frames to carry it out.</summary>
    public void SetFullscreen(bool fullscreen) => SDL_SetWindowFullscreen(_window, fullscreen);

    /// <summary>Turns waiting for the display's refresh on or off, where the driver gives vsync.</summary>
    public void SetVsync(bool on)
    {
        if (HasVsync)
        {
            SDL_GL_SetSwapInterval(on ? 1 : 0);
        }
    }

    /// <summary>Shows what was drawn (after the drawing batch is flushed); waits for the refresh with vsync.</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        SDL_GL_SwapWindow(_window);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Rlgl.GlClose();
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private static bool TryOpen(string title, int width, int height, SDL_WindowFlags flags, out SDL_Window* window, out SDL_GLContextState* context)
    {
        SDL_GL_ResetAttributes();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        if (OperatingSystem.IsMacOS())
        {
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_FLAGS, (int)SDL_GLContextFlag.SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG);
        }

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        context = null;
        window = SDL_CreateWindow(title, width, height, flags);
        if (window is null)
        {
            return false;
        }

        context = SDL_GL_CreateContext(window);
        if (context is null || !SDL_GL_MakeCurrent(window, context))
        {
            if (context is not null)
            {
                SDL_GL_DestroyContext(context);
                context = null;
            }

            SDL_DestroyWindow(window);
            window = null;
            return false;
        }

        return true;
    }

    [UnmanagedCallersOnly]
    private static void* GetProcAddress(sbyte* name) => (void*)SDL_GL_GetProcAddress((byte*)name);
}
