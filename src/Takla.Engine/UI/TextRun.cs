using Takla.Rendering;

namespace Takla.UI;

/// <summary>A stretch of text in one style; a null colour or size means the text's own.</summary>
public sealed record TextRun(string Text, FontStyle Style, Color? Color, float? Size);
