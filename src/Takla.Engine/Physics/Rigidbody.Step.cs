using System.Numerics;
using Jitter2.LinearMath;

namespace Takla.Physics;

// The step: gravity, forces, damping and the wheels change the body's velocities before Jitter2 steps.
public sealed partial class Rigidbody
{
    /// <summary>One step's velocity changes: gravity, forces, damping and the wheels, before Jitter2 steps.</summary>
    internal void Advance(float dt, Vector3 gravity, int frictionIterations)
    {
        var body = JitterBody!;
        var pushed = _force != Vector3.Zero || _torque != Vector3.Zero;
        if (!body.IsActive)
        {
            if (!pushed)
            {
                return;
            }

            body.SetActivationState(true);
        }

        var motion = new BodyMotion(body, _mass, _constraints);
        var world = Engine.Physics;
        foreach (var wheel in Wheels)
        {
            wheel.DetectGround(world, in motion);
            pushed |= wheel.IsPushing;
        }

        if (_resting)
        {
            if (!pushed)
            {
                body.AffectedByGravity = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                return;
            }

            _resting = false;
        }

        // A body on wheels takes its gravity before the tyres hold it, so that it does not creep down a slope;
        // others leave gravity to Jitter2, which lets them fall asleep once at rest.
        var onWheels = Wheels.Count > 0;
        body.AffectedByGravity = UseGravity && !onWheels;
        foreach (var wheel in Wheels)
        {
            wheel.ApplySuspension(ref motion, dt);
        }

        if (UseGravity && onWheels)
        {
            motion.AddForce(gravity * _mass, dt);
        }

        motion.AddForce(_force, dt);
        motion.AddTorque(_torque, dt);
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
        motion.Velocity *= 1f / (1f + Math.Max(LinearDamping, 0f) * dt);
        motion.AngularVelocity *= 1f / (1f + Math.Max(AngularDamping, 0f) * dt);

        if (Wheels.Count > 0)
        {
            foreach (var wheel in Wheels)
            {
                wheel.PrepareFriction(ref motion, dt);
            }

            for (var i = 0; i < frictionIterations; i++)
            {
                foreach (var wheel in Wheels)
                {
                    wheel.SolveFriction(ref motion);
                }
            }

            foreach (var wheel in Wheels)
            {
                wheel.FinishStep(in motion, dt);
            }
        }

        body.Velocity = PhysicsMath.ToJitter(motion.Velocity);
        body.AngularVelocity = PhysicsMath.ToJitter(motion.AngularVelocity);
    }
}
