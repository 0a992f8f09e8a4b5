namespace Takla.Game.Level.Files;

/// <summary>A boulder shuttling between two [z, y] points at <see cref="Speed"/> metres per second.</summary>
public sealed class RockPath
{
    public required float[] From { get; init; }

    public required float[] To { get; init; }

    public required float Speed { get; init; }

    /// <summary>Diameter in metres.</summary>
    public float Size { get; set; } = 1.5f;
}
