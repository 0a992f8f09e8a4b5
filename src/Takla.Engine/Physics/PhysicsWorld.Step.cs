namespace Takla.Physics;

// The step: constant forces, each body's forces and wheels, Jitter2, poses back to the transforms, trigger callbacks.
public sealed partial class PhysicsWorld
{
    /// <summary>Steps the world by <paramref name="dt"/> seconds, then delivers trigger callbacks.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        foreach (var force in _constantForces)
        {
            force.Apply();
        }

        var gravity = Gravity;
        _world.Gravity = PhysicsMath.ToJitter(gravity);
        var iterations = Math.Max(WheelFrictionIterations, 0);
        foreach (var body in _bodies)
        {
            if (!body.IsKinematic)
            {
                body.Advance(dt, gravity, iterations);
            }
        }

        _triggers.BeginStep();
        _world.Step(dt, multiThread: false);
        if (_resizePairSet is not null)
        {
            PairSetSizing.Trim(_world, _resizePairSet);
        }

        foreach (var body in _bodies)
        {
            if (!body.IsKinematic && body.JitterBody!.IsActive)
            {
                body.WritePose();
            }
        }

        // What trigger callbacks move (a car sent back to a checkpoint) jumps there.
        _engine.Time.InStepMotion = false;
        _triggers.EndStep();
    }
}
