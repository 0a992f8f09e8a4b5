using System.Numerics;
using Takla.Core;

namespace Takla.Rendering;

/// <summary>
/// Draws a sprite in the world as a flat picture facing the side camera: it lies in its object's
/// local Z–Y plane (+Z to the right, +Y up) and faces −X. Unlit, tinted by <see cref="Color"/>, drawn
/// after solid meshes from far to near, so that its see-through parts show what lies behind.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture drawn; nothing is drawn while null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and opacity (fading pictures change its alpha).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width (along Z) and height (along Y) in metres, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}
