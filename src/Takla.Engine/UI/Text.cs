using Takla.Core;

namespace Takla.UI;

/// <summary>A text on a canvas.</summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
}
