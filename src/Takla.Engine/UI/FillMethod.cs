namespace Takla.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge to the right, by the fill amount.</summary>
    Horizontal,

    /// <summary>A sweep clockwise from twelve o'clock around the centre (cool-down dials).</summary>
    Radial,
}
