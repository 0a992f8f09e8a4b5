using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Takla.Core;

namespace Takla.Physics;

/// <summary>
/// A moving body. The colliders on its object and on children without a body of their own are its shapes.
/// After each physics step the body's pose is written to its object's transform; setting the transform's
/// position or rotation moves the body (its velocity is kept).
/// </summary>
/// <remarks>
/// Units: kilograms, metres, seconds, radians; velocities, forces and torques in world axes. An ordinary
/// force added with <see cref="AddForce(Vector3)"/> acts over the next step only: it changes the velocity
/// by force × step / mass. Add it in a physics-step handler (or a trigger callback) every step it should act.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _centreOfMass;
    private bool _isKinematic;
    private bool _sleepingAllowed = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;
    private bool _resting;

    /// <summary>A transform set closer than this (squared metres) to the body's pose leaves the body in place.</summary>
    private const float UnmovedDistanceSquared = 1e-10f;

    /// <summary>Rotations whose quaternions agree this closely count as the same.</summary>
    private const float UnturnedDot = 1f - 1e-7f;
    private bool _writingPose;
    private TransformWatch? _watch;

    /// <summary>Mass in kilograms (more than 0); the inertia follows the shapes, scaled to it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0f ? value : _mass;
            ApplyMass();
        }
    }

    /// <summary>Centre of mass in the object's local space; the object's origin until set.</summary>
    public Vector3 CentreOfMass
    {
        get => _centreOfMass;
        set
        {
            _centreOfMass = value;
            if (JitterBody is not null)
            {
                PlaceFromTransform();
                Engine.Physics.RebuildShapes(this);
            }
        }
    }

    /// <summary>Centre of mass in the world.</summary>
    public Vector3 WorldCentreOfMass => JitterBody is { } b ? PhysicsMath.ToNumerics(b.Position) : Transform.TransformPoint(_centreOfMass);

    /// <summary>Velocity in metres per second, world axes. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => JitterBody is { } b ? PhysicsMath.ToNumerics(b.Velocity) : _velocity;
        set
        {
            _velocity = value;
            _resting = false;
            if (JitterBody is { } b)
            {
                b.Velocity = PhysicsMath.ToJitter(value);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => JitterBody is { } b ? PhysicsMath.ToNumerics(b.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            _resting = false;
            if (JitterBody is { } b)
            {
                b.AngularVelocity = PhysicsMath.ToJitter(value);
            }
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body moves only when its transform is set; forces and gravity do not act on it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (JitterBody is { } b)
            {
                b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                ApplyMass();
            }
        }
    }

    /// <summary>Motions the body may not make, along or about world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (JitterBody is { } b)
            {
                b.AllowedMotion = AllowedMotion(value);
            }
        }
    }

    /// <summary>Whether the body may fall asleep after a second at rest (it then costs nothing until woken).
    /// Switch it off for bodies that must never stop (a player's car).</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (JitterBody is { } b)
            {
                b.DeactivationTime = value ? DeactivationDelay : TimeSpan.MaxValue;
            }
        }
    }

    /// <summary>Share of the velocity lost per second (0: none).</summary>
    public float LinearDamping { get; set; }

    /// <summary>Share of the angular velocity lost per second.</summary>
    public float AngularDamping { get; set; } = 0.05f;

    /// <summary>Put to rest by <see cref="Sleep"/>, or asleep after a while at rest.</summary>
    public bool IsSleeping => _resting || JitterBody is { IsActive: false };

    /// <summary>The colliders that are this body's shapes.</summary>
    public IReadOnlyList<Collider> Colliders => ColliderList;

    internal RigidBody? JitterBody { get; set; }

    internal List<Collider> ColliderList { get; } = [];

    internal List<WheelCollider> Wheels { get; } = [];

    private static TimeSpan DeactivationDelay => TimeSpan.FromSeconds(1);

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

    protected internal override void OnEnable()
    {
        _watch ??= new TransformWatch(OnTransformChanged);
        Engine.Physics.AddBody(this);
    }

    protected internal override void OnDisable() => Engine.Physics.RemoveBody(this);

    protected internal override void OnDestroy() => Engine.Physics.RemoveBody(this);

    /// <summary>Sets up a fresh Jitter2 body from this component's values and its object's pose.</summary>
    internal void Configure(RigidBody body)
    {
        JitterBody = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = UseGravity;
        body.Damping = (0f, 0f);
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
                shape.CalculateMassInertia(out var i, out _, out var m);
                if (float.IsFinite(m) && m > 0f)
                {
                    inertia = JSymmetricMatrix.Add(in inertia, in i);
                    shapeMass += m;
                }
            }
        }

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

    /// <summary>Writes the body's pose to the object after a step.</summary>
    internal void WritePose()
    {
        var body = JitterBody!;
        var rotation = PhysicsMath.ToNumerics(body.Orientation);
        var position = PhysicsMath.ToNumerics(body.Position) - Vector3.Transform(_centreOfMass * Transform.LossyScale, rotation);
        _writingPose = true;
        try
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _writingPose = false;
        }
    }

    private void PlaceFromTransform()
    {
        var body = JitterBody!;
        body.Position = PhysicsMath.ToJitter(Transform.TransformPoint(_centreOfMass));
        body.Orientation = PhysicsMath.ToJitter(Transform.Rotation);
    }

    private void OnTransformChanged(Transform changed)
    {
        if (_writingPose || JitterBody is not { } body)
        {
            return;
        }

        // Any move ends a rest; one that leaves the body where it is (a control pinning the car to its
        // plane every step) need not re-place it, which would cost a tree update each time.
        _resting = false;
        var position = PhysicsMath.ToJitter(Transform.TransformPoint(_centreOfMass));
        var rotation = PhysicsMath.ToNumerics(body.Orientation);
        if ((PhysicsMath.ToNumerics(position) - PhysicsMath.ToNumerics(body.Position)).LengthSquared() > UnmovedDistanceSquared
            || MathF.Abs(Quaternion.Dot(rotation, Transform.Rotation)) < UnturnedDot)
        {
            PlaceFromTransform();
        }
    }

    private void Wake()
    {
        if (JitterBody is { IsActive: false } b)
        {
            b.SetActivationState(true);
        }
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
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
