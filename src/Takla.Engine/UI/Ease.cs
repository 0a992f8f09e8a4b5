namespace Takla.UI;

/// <summary>Easing curves: how a move or a clip spreads its change over its time.</summary>
public enum Ease
{
    /// <summary>Even speed.</summary>
    Linear,

    /// <summary>Starts slow, speeds up.</summary>
    InQuad,

    /// <summary>Starts fast, slows down.</summary>
    OutQuad,

    /// <summary>Slow at both ends.</summary>
    InOutQuad,

    /// <summary>Overshoots a little and settles (pop-ins).</summary>
    OutBack,
}
