using Takla.UI;

namespace Takla.Game.Online;

/// <summary>Letter widths for fitting entry names before any font is at hand (headless, or before the first
/// frame), in groups no narrower than the interface font's bold capitals, digits and punctuation: a name
/// fitted with them fits on screen. Letters of other scripts count as wide.</summary>
internal sealed class NameWidthEstimate : IGlyphMetrics
{
    public float Advance(int codepoint, FontStyle style, float size) => size * codepoint switch
    {
        ' ' => 0.35f,
        'I' or 'J' or 'İ' or '.' or ',' or ':' or '\'' => 0.4f,
        ';' or '!' or '|' or '(' or ')' or '-' or '[' or ']' or '/' => 0.5f,
        >= '0' and <= '9' or 'E' or 'F' or 'L' or 'T' or 'S' or 'Ş' or 'Y' or 'Z' or '?' => 0.73f,
        'A' or 'B' or 'C' or 'Ç' or 'K' or 'P' or 'R' or 'V' or 'X' => 0.78f,
        'M' => 1.0f,
        'W' or '%' or '@' or >= 0x2E80 => 1.12f,
        _ => 0.88f,
    };
}
