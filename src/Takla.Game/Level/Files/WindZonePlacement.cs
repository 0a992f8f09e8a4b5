namespace Takla.Game.Level.Files;

/// <summary>A zone from <see cref="From"/> to <see cref="To"/> along z, from <see cref="Bottom"/> to <see cref="Top"/> in height,
/// pushing the car "up", "forward" or "backward" with a force of <see cref="Power"/> newtons.</summary>
public sealed class WindZonePlacement
{
    public required float From { get; init; }

    public required float To { get; init; }

    public required float Bottom { get; init; }

    public required float Top { get; init; }

    public required string Direction { get; init; }

    public required float Power { get; init; }
}
