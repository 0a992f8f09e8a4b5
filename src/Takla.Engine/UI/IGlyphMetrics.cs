namespace Takla.UI;

/// <summary>Widths of letters in the interface font, for laying out texts.</summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/> at <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, FontStyle style, float size);
}
