using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Takla.Physics;

/// <summary>Where a collider's centre sits in the frame of the Jitter2 body that holds its shapes.</summary>
internal readonly record struct ShapePlacement(Vector3 Position, Quaternion Rotation)
{
    private const float Tolerance = 1e-6f;

    public bool IsIdentity => Position.LengthSquared() < Tolerance * Tolerance && MathF.Abs(Rotation.W) > 1f - Tolerance;

    /// <summary>A point of the collider's own frame, in the body's frame.</summary>
    public Vector3 Apply(Vector3 local) => Vector3.Transform(local, Rotation) + Position;

    /// <summary>The shape as it sits in the body's frame: itself, or wrapped in a transform.</summary>
    public RigidBodyShape Place(RigidBodyShape shape) =>
        IsIdentity ? shape : new TransformedShape(shape, PhysicsMath.ToJitter(Position), PhysicsMath.RotationMatrix(Rotation));
}
