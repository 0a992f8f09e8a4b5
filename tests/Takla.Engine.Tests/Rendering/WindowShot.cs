using Raylib_cs;
using Takla.Core;
using Takla.Hosting;
using Takla.Rendering;
using Color = Takla.Rendering.Color;

namespace Takla.EngineTests.Rendering;

/// <summary>Opens a window on a thread of its own, renders an engine's frames and keeps the last one's pixels.</summary>
internal sealed class WindowShot
{
    private readonly Color[] _pixels;

    private WindowShot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="engine"/> in a window of <paramref name="width"/> by
    /// <paramref name="height"/> pixels (on the display that <see cref="Takla.Testing.XvfbDisplay"/> set up) and saves the last as <paramref name="pngPath"/>.</summary>
    public static WindowShot Take(Engine engine, string pngPath, int frames = 3, int width = 1280, int height = 720)
    {
        WindowShot? shot = null;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                shot = Render(engine, pngPath, frames, width, height);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            throw new InvalidOperationException("Rendering failed.", failure);
        }

        return shot!;
    }

    /// <summary>How many pixels of a rectangle satisfy <paramref name="test"/>.</summary>
    public int Count(int x, int y, int width, int height, Func<Color, bool> test)
    {
        var n = 0;
        for (var py = y; py < y + height; py++)
        {
            for (var px = x; px < x + width; px++)
            {
                if (test(this[px, py]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public int DistinctColors() => _pixels.Distinct().Count();

    private static WindowShot Render(Engine engine, string pngPath, int frames, int width, int height)
    {
        using var window = new GlWindow(width, height, "render test", resizable: false);
        using var renderer = new RaylibRenderer();
        engine.ScreenSize = window.PixelSize;
        for (var i = 0; i < frames; i++)
        {
            engine.RunFrame(1f / 60f);
            renderer.Draw(engine);
            if (i == frames - 1)
            {
                Screenshot.Save(pngPath, engine.ScreenSize, engine.Log);
            }

            window.Present();
        }

        var image = Raylib.LoadImage(pngPath);
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var p = 0; p < pixels.Length; p++)
            {
                var c = Raylib.GetImageColor(image, p % image.Width, p / image.Width);
                pixels[p] = new Color(c.R, c.G, c.B, c.A);
            }

            return new WindowShot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
