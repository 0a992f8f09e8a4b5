using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Takla.Physics;

/// <summary>
/// A capsule collider along the object's local Y axis (turn it with <see cref="Collider.LocalRotation"/>):
/// <see cref="Height"/> is the full length, end caps included, in metres.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, ShapePlacement placement, bool solidBody, List<RigidBodyShape> shapes)
    {
        var s = Vector3.Abs(scale);
        var radius = Math.Max(Math.Abs(_radius) * Math.Max(s.X, s.Z), 1e-3f);
        var height = Math.Abs(_height) * s.Y;
        shapes.Add(placement.Place(new CapsuleShape(radius, Math.Max(height - 2f * radius, 0f))));
    }
}
