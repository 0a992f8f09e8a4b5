namespace Takla.UI;

/// <summary>Face of the interface font.</summary>
[Flags]
public enum FontStyle
{
    /// <summary>Upright, normal weight.</summary>
    Regular = 0,

    /// <summary>Heavy weight.</summary>
    Bold = 1,

    /// <summary>Slanted.</summary>
    Italic = 2,
}
