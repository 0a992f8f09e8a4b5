/*
 * Fills a fresh Jitter2 body from the component's stored values, and saves its velocities when it
 * leaves the world so that a later Configure can restore them. ApplyMass derives the inertia from
 * the attached colliders, so it is called again whenever their shapes change.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Takla.Physics;

// Setup: the Jitter2 body made from this component's values, its mass and inertia, and the motion it is allowed.
public sealed partial class Rigidbody
{
    /// <summary>Sets up a fresh Jitter2 body from this component's values and its object's pose.</summary>
    internal void Configure(RigidBody body)
    {
        // Set first, since PlaceFromTransform below moves the body through this property.
        JitterBody = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = UseGravity;
        body.Damping = (0f, 0f);
        // With sleeping not allowed, the delay is too long ever to run out.
        body.DeactivationTime = _sleepingAllowed ? DeactivationDelay : TimeSpan.MaxValue;
        body.AllowedMotion = AllowedMotion(_constraints);
        PlaceFromTransform();
        body.Velocity = PhysicsMath.ToJitter(_velocity);
        body.AngularVelocity = PhysicsMath.ToJitter(_angularVelocity);
        _watch!.Watch(Transform, null);
    }

    internal void Unconfigure()
    {
        if (JitterBody is { } b)
        {
            _velocity = PhysicsMath.ToNumerics(b.Velocity);
            _angularVelocity = PhysicsMath.ToNumerics(b.AngularVelocity);
        }

        _watch?.Unwatch();
        JitterBody = null;
    }

    /// <summary>Sets mass and inertia from the solid shapes (triggers weigh nothing), scaled to <see cref="Mass"/>.</summary>
    internal void ApplyMass()
    {
        if (JitterBody is not { } body || _isKinematic)
        {
            return;
        }

        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var c in ColliderList)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            foreach (var shape in c.Shapes)
            {
                // The shape's own centre of mass is discarded: the body's position already stands
                // at the component's _centreOfMass.
                shape.CalculateMassInertia(out var i, out _, out var m);
                if (float.IsFinite(m) && m > 0f)
                {
                    inertia = JSymmetricMatrix.Add(in inertia, in i);
                    shapeMass += m;
                }
            }
        }

        // Shape masses serve only as proportions: if they sum to 8 and _mass is 1200, the inertia
        // is scaled by 150. With no solid shape, a sphere's 2/5 m r² at r = 0.5 gives 0.1 m.
        if (shapeMass > 0f)
        {
            inertia = JSymmetricMatrix.Multiply(in inertia, _mass / shapeMass);
        }
        else
        {
            // A solid sphere of half a metre.
            inertia = JSymmetricMatrix.Multiply(in JSymmetricMatrix.Identity, 0.1f * _mass);
        }

        body.SetMassInertia(in inertia, _mass);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        // Turns frozen axes into free ones: FreezePositionX with FreezeRotationZ leaves LinearY,
        // LinearZ, AngularX and AngularY.
        var axes = MotionAxes.None;
        axes |= c.HasFlag(RigidbodyConstraints.FreezePositionX) ? MotionAxes.None : MotionAxes.LinearX;
        axes |= c.HasFlag(RigidbodyConstraints.FreezePositionY) ? MotionAxes.None : MotionAxes.LinearY;
        axes |= c.HasFlag(RigidbodyConstraints.FreezePositionZ) ? MotionAxes.None : MotionAxes.LinearZ;
        axes |= c.HasFlag(RigidbodyConstraints.FreezeRotationX) ? MotionAxes.None : MotionAxes.AngularX;
        axes |= c.HasFlag(RigidbodyConstraints.FreezeRotationY) ? MotionAxes.None : MotionAxes.AngularY;
        axes |= c.HasFlag(RigidbodyConstraints.FreezeRotationZ) ? MotionAxes.None : MotionAxes.AngularZ;
        return axes;
    }
}
