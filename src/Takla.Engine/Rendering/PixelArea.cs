namespace Takla.Rendering;

/// <summary>A rectangle of window pixels, from the bottom left as OpenGL counts them.</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height);
