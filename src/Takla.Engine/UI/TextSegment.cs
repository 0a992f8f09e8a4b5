using Takla.Rendering;

namespace Takla.UI;

/// <summary>Letters of one style on one line, placed relative to the top-left corner of the text's rectangle (pixels).</summary>
public sealed record TextSegment(int[] Codepoints, FontStyle Style, float Size, Color Color, float X, float Y, float Width);
