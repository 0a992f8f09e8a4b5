using Takla.Rendering;

namespace Takla.UI;

/// <summary>Everything a text's layout depends on: when none of it changes, the layout stands.</summary>
internal readonly record struct TextLayoutKey(
    string Value,
    float FontSize,
    Color Color,
    TextAlignment Alignment,
    bool Wrap,
    bool Bold,
    bool RichText,
    float LineSpacing,
    float Width,
    float Height,
    float PixelScale,
    IGlyphMetrics Metrics);
