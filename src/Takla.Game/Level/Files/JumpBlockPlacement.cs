namespace Takla.Game.Level.Files;

/// <summary>A platform at a [z, y] point (its top centre) that is pushed up when the car drives onto it.</summary>
public sealed class JumpBlockPlacement
{
    public required float[] At { get; init; }

    public float Width { get; set; } = 4f;

    /// <summary>Upward force while pushed, in newtons.</summary>
    public required float Power { get; init; }

    /// <summary>Speed of the drift back, in metres per second.</summary>
    public float PowerDown { get; set; } = 2f;
}
