namespace Takla.Web;

/// <summary>A decoded picture, independent of any graphics library: rows top to bottom, 4 bytes per
/// pixel in the order red, green, blue, alpha.</summary>
/// <remarks><see cref="Rgba"/> holds exactly <c>Width * Height * 4</c> bytes.</remarks>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
