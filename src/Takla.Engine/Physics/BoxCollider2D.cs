using System.Numerics;

namespace Takla.Physics;

/// <summary>A rectangle in the object's local XY plane; <see cref="Size"/> is its full width and height.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's space, in metres.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override bool ContainsLocal(Vector2 local) =>
        MathF.Abs(local.X) <= MathF.Abs(Size.X) / 2f && MathF.Abs(local.Y) <= MathF.Abs(Size.Y) / 2f;
}
