namespace Takla.UI;

/// <summary>Face of the interface font.</summary>
[Flags]
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
}
