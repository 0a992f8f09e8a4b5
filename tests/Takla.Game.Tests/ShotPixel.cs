using Takla.Rendering;

namespace Takla.GameTests;

/// <summary>Reads colours back from a window screenshot.</summary>
internal static class ShotPixel
{
    /// <summary>Whether the pixel at a point of the shot is drawn in the colour, give or take what blending and
    /// dithering change.</summary>
    public static bool Is(Raylib_cs.Image shot, System.Numerics.Vector2 point, Color colour, out string drawn)
    {
        var pixel = Raylib_cs.Raylib.GetImageColor(shot, (int)point.X, (int)point.Y);
        drawn = $"{pixel.R},{pixel.G},{pixel.B}";
        return Math.Abs(pixel.R - colour.R) < 16 && Math.Abs(pixel.G - colour.G) < 16 && Math.Abs(pixel.B - colour.B) < 16;
    }
}
