using Takla.Core;

namespace Takla.Rendering;

/// <summary>
/// The scene's directional light (the sun): it shines along its object's forward axis (+Z turned by
/// the rotation). The first active one is used; without one a default sun from the upper left lights the scene.
/// </summary>
public sealed class Light : Component
{
    /// <summary>The light's colour; a warm white by default.</summary>
    public Color Color { get; set; } = new(255, 250, 235);

    /// <summary>Multiplies <see cref="Color"/>; 1 is full sunlight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every face, lit or in shade.</summary>
    public Color Ambient { get; set; } = new(110, 120, 140);
}
