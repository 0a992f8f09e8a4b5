namespace Takla.Core;

/// <summary>A routine wait of scaled game time: it stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>How long to wait, in seconds of scaled time.</summary>
    public float Seconds { get; } = seconds;
}
