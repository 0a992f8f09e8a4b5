using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Takla.Physics;

/// <summary>
/// A body's velocities gathered for one step, so that gravity, forces and wheels can change them with
/// impulses (respecting the body's locked axes) before they are written back once.
/// </summary>
internal struct BodyMotion
{
    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    private readonly Vector3 _centre;
    private readonly JQuaternion _orientation;
    private readonly JSymmetricMatrix _inverseInertia;
    private readonly float _inverseMass;
    private readonly Vector3 _linearFree;
    private readonly Vector3 _angularFree;

    public BodyMotion(RigidBody body, float mass, RigidbodyConstraints constraints)
    {
        Velocity = PhysicsMath.ToNumerics(body.Velocity);
        AngularVelocity = PhysicsMath.ToNumerics(body.AngularVelocity);
        _centre = PhysicsMath.ToNumerics(body.Position);
        _orientation = body.Orientation;
        _inverseInertia = body.InverseInertia;
        _inverseMass = 1f / mass;
        _linearFree = Free(constraints, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
        _angularFree = Free(constraints, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
    }

    public readonly Vector3 Centre => _centre;

    public readonly Quaternion Rotation => PhysicsMath.ToNumerics(_orientation);

    public readonly Vector3 Up => PhysicsMath.ToNumerics(_orientation.GetBasisY());

    public readonly Vector3 VelocityAt(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - _centre);

    /// <summary>Changes the velocity as a force does over <paramref name="dt"/>.</summary>
    public void AddForce(Vector3 force, float dt) => Velocity += _linearFree * force * (_inverseMass * dt);

    /// <summary>Changes the angular velocity as a torque (world axes) does over <paramref name="dt"/>.</summary>
    public void AddTorque(Vector3 torque, float dt) => AngularVelocity += _angularFree * InverseInertiaTimes(torque * dt);

    public void ApplyImpulse(Vector3 impulse, Vector3 point)
    {
        Velocity += _linearFree * impulse * _inverseMass;
        AngularVelocity += _angularFree * InverseInertiaTimes(Vector3.Cross(point - _centre, impulse));
    }

    /// <summary>How much the velocity of <paramref name="point"/> along <paramref name="direction"/> changes per unit of impulse along it.</summary>
    public readonly float InverseMassAlong(Vector3 point, Vector3 direction)
    {
        var arm = Vector3.Cross(point - _centre, direction);
        var linear = _linearFree * direction;
        return _inverseMass * linear.LengthSquared() + Vector3.Dot(arm, _angularFree * InverseInertiaTimes(arm));
    }

    private readonly Vector3 InverseInertiaTimes(Vector3 world)
    {
        var v = PhysicsMath.ToJitter(world);
        var local = JVector.ConjugatedTransform(in v, in _orientation);
        var turned = JVector.Transform(in local, in _inverseInertia);
        return PhysicsMath.ToNumerics(JVector.Transform(in turned, in _orientation));
    }

    private static Vector3 Free(RigidbodyConstraints c, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z) =>
        new((c & x) != 0 ? 0f : 1f, (c & y) != 0 ? 0f : 1f, (c & z) != 0 ? 0f : 1f);
}
