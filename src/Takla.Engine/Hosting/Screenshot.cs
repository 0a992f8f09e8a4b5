using Raylib_cs;
using Takla.Core;

namespace Takla.Hosting;

/// <summary>Saves what has been drawn so far in this frame as a PNG; call before the frame ends.</summary>
internal static class Screenshot
{
    public static void Save(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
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
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
