using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Takla.Physics;

// Forces and rest: what game code asks of the body between steps.
public sealed partial class Rigidbody
{
    /// <summary>Adds an ordinary force (newtons, world axes) at the centre of mass for the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (force != Vector3.Zero && float.IsFinite(force.X + force.Y + force.Z))
        {
            _force += force;
            Wake();
        }
    }

    /// <summary>Adds an ordinary force (newtons, world axes) at a world point for the next step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point)
    {
        AddForce(force);
        AddTorque(Vector3.Cross(point - WorldCentreOfMass, force));
    }

    /// <summary>Adds a torque (newton-metres about world axes) for the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (torque != Vector3.Zero && float.IsFinite(torque.X + torque.Y + torque.Z))
        {
            _torque += torque;
            Wake();
        }
    }

    /// <summary>Adds a torque about the body's own axes for the next step.</summary>
    public void AddRelativeTorque(Vector3 torque) => AddTorque(Vector3.Transform(torque, Transform.Rotation));

    /// <summary>Puts the body to rest: no linear or angular motion, gravity included, until a force acts on it
    /// (a wheel's too), a velocity is set or its transform is moved.</summary>
    public void Sleep()
    {
        _resting = true;
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        if (JitterBody is { } b)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            if (!_isKinematic)
            {
                // Jitter2 keeps the velocity change of the last step's gravity pending; a switch of motion type drops it.
                b.MotionType = MotionType.Kinematic;
                b.MotionType = MotionType.Dynamic;
                ApplyMass();
            }
        }
    }

    /// <summary>Ends a rest or a sleep.</summary>
    public void WakeUp()
    {
        _resting = false;
        Wake();
    }

    private void Wake()
    {
        if (JitterBody is { IsActive: false } b)
        {
            b.SetActivationState(true);
        }
    }
}
