namespace Takla.Game.Level.Files;

/// <summary>A fuel can at a [z, y] point that gives or takes <see cref="Amount"/> units of power.</summary>
public sealed class PowerCanPlacement
{
    public required float[] At { get; init; }

    public required float Amount { get; init; }
}
