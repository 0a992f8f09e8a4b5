namespace Takla.Game.Level.Files;

/// <summary>A solid piece of track: its surface as [z, y] points in increasing z, filled down to the ground body.</summary>
public sealed class GroundStrip
{
    public required float[][] Points { get; init; }
}
