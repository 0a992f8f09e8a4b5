using Takla.Core;

namespace Takla.Rendering;

/// <summary>
/// Draws the meshes of its object and of everything under it as one see-through whole: the parts hide one another
/// as solid meshes do, and the whole is blended over the world once at <see cref="Alpha"/>, so that where parts
/// overlap it looks no thicker than where one part covers the world. A group inside a group belongs to the outer one.
/// </summary>
public sealed class SeeThroughGroup : Component
{
    /// <summary>How opaque the whole is drawn, from 0 (not drawn) to 1 (drawn as solid meshes).</summary>
    public float Alpha { get; set; } = 0.5f;
}
