namespace Takla.Storage;

/// <summary>How a recorded run ended.</summary>
public enum ReplayEnd
{
    /// <summary>Left before the finish or a defeat (back to the menu, started again).</summary>
    Left,
    /// <summary>Reached the finish.</summary>
    Won,

    /// <summary>Ended in defeat.</summary>
    Lost,
}
