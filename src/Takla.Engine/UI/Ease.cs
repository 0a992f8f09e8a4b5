namespace Takla.UI;

/// <summary>Easing curves: how a move or a clip spreads its change over its time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,

    /// <summary>Overshoots a little and settles (pop-ins).</summary>
    OutBack,
}
