using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Takla.Physics;

/// <summary>A sphere collider; the radius is in metres and scales with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's space, in metres.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override bool TurnsWithObject => LocalOffset != Vector3.Zero;

    internal override void CreateShapes(Vector3 scale, ShapePlacement placement, bool solidBody, List<RigidBodyShape> shapes)
    {
        var s = Vector3.Abs(scale);
        shapes.Add(placement.Place(new SphereShape(Math.Max(Math.Abs(_radius) * Math.Max(s.X, Math.Max(s.Y, s.Z)), 1e-3f))));
    }
}
