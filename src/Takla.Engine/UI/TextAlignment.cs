namespace Takla.UI;

/// <summary>Where the lines of a text sit inside its rectangle.</summary>
public enum TextAlignment
{
    /// <summary>In the top left corner.</summary>
    UpperLeft,

    /// <summary>Against the top edge, centred across.</summary>
    UpperCenter,

    /// <summary>In the top right corner.</summary>
    UpperRight,

    /// <summary>Against the left edge, centred up and down.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Against the right edge, centred up and down.</summary>
    MiddleRight,

    /// <summary>In the bottom left corner.</summary>
    LowerLeft,

    /// <summary>Against the bottom edge, centred across.</summary>
    LowerCenter,

    /// <summary>In the bottom right corner.</summary>
    LowerRight,
}
