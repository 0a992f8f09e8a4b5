using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Takla.Physics;

// Shapes: building a collider's Jitter2 shapes in the frame of the body that holds them, and placing static ones.
public sealed partial class PhysicsWorld
{
    private readonly List<RigidBodyShape> _shapeBuffer = [];

    /// <summary>Makes a collider's shapes anew after a change of its size or offset.</summary>
    internal void RebuildCollider(Collider c)
    {
        RemoveShapes(c);
        AddShapes(c);
        c.AttachedRigidbody?.ApplyMass();
    }

    /// <summary>Makes all of a body's shapes anew (its centre of mass or a child collider moved).</summary>
    internal void RebuildShapes(Rigidbody body)
    {
        if (body.JitterBody is null)
        {
            return;
        }

        foreach (var c in body.ColliderList)
        {
            RemoveShapes(c);
            AddShapes(c);
        }

        body.ApplyMass();
    }

    /// <summary>Puts a static collider's body where its object is.</summary>
    /// <remarks>A spinning coin only turns: a centred sphere then stays where it is, and the broad phase is left alone.</remarks>
    internal static void MoveStatic(Collider c)
    {
        var body = c.StaticBody!;
        var position = c.Transform.Position;
        if (!c.TurnsWithObject && (position - PhysicsMath.ToNumerics(body.Position)).LengthSquared() < 1e-12f)
        {
            return;
        }

        PhysicsMath.Place(body, position, c.Transform.Rotation);
    }

    private void AddShapes(Collider c)
    {
        var body = c.JitterBody!;
        var framePosition = PhysicsMath.ToNumerics(body.Position);
        var frameRotation = PhysicsMath.ToNumerics(body.Orientation);
        var toFrame = Quaternion.Inverse(frameRotation);
        var (position, rotation) = c.WorldPose();
        var placement = new ShapePlacement(Vector3.Transform(position - framePosition, toFrame), toFrame * rotation);
        _shapeBuffer.Clear();
        c.CreateShapes(c.Transform.LossyScale, placement, c.AttachedRigidbody is not null, _shapeBuffer);
        foreach (var shape in _shapeBuffer)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(shape);
            _owners[shape] = c;
        }

        _shapeBuffer.Clear();
    }

    private void RemoveShapes(Collider c)
    {
        if (c.JitterBody is { } body)
        {
            foreach (var shape in c.Shapes)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                _owners.Remove(shape);
            }
        }

        c.Shapes.Clear();
    }
}
