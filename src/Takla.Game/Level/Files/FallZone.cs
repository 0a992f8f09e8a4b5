namespace Takla.Game.Level.Files;

/// <summary>A pit between two pieces of track: a crash zone from <see cref="From"/> to <see cref="To"/> along z, at height <see cref="Y"/>.</summary>
public sealed class FallZone
{
    public required float From { get; init; }

    public required float To { get; init; }

    public float Y { get; set; } = -4f;
}
