using System.Numerics;

namespace Takla.Physics;

/// <summary>A circle in the object's local XY plane.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's space, in metres.</summary>
    public float Radius { get; set; } = 0.5f;

    private protected override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= Radius * Radius;
}
