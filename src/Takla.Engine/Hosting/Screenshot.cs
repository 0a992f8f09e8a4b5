using System.Numerics;
using Raylib_cs;
using Takla.Core;

namespace Takla.Hosting;

/// <summary>Saves what has been drawn so far in this frame as a PNG; call before the frame is shown. A file
/// that cannot be written is logged as an error.</summary>
internal static class Screenshot
{
    public static unsafe void Save(string path, Vector2 size, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var width = (int)size.X;
        var height = (int)size.Y;

        // Read back top row first: rlgl turns OpenGL's bottom-up rows over.
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                log.Error($"Could not save the screenshot to {path}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not save the screenshot to {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
