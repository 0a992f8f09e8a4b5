using System.Numerics;
using Jitter2.Dynamics;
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
public sealed partial class Rigidbody : Component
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

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _watch ??= new TransformWatch(OnTransformChanged);
        Engine.Physics.AddBody(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Engine.Physics.RemoveBody(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Engine.Physics.RemoveBody(this);
}
