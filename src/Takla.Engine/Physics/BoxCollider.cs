using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Takla.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full edge length on each local axis, in metres.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The thinnest box edge Jitter2 is given, in metres.</summary>
    private const float MinimumSize = 1e-3f;

    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's space, in metres.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, ShapePlacement placement, bool solidBody, List<RigidBodyShape> shapes)
    {
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinimumSize));
        shapes.Add(placement.Place(new BoxShape(size.X, size.Y, size.Z)));
    }
}
