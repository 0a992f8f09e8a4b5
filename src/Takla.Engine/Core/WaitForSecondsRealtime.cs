namespace Takla.Core;

/// <summary>A routine wait of unscaled time: it runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>How long to wait, in seconds of real time.</summary>
    public float Seconds { get; } = seconds;
}
