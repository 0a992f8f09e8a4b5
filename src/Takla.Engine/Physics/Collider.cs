using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Takla.Core;

namespace Takla.Physics;

/// <summary>
/// A collision shape on a scene object. It becomes a shape of the nearest <see cref="Rigidbody"/> on its
/// object or above it; with no body above it, it is static and follows its object when the object is moved.
/// A trigger (<see cref="IsTrigger"/>) never pushes anything: it reports overlaps through the trigger
/// handlers of the components on its object and on its body's object.
/// </summary>
/// <remarks>Sizes are in metres in the object's local space and scale with it (the scale is read when the shape
/// is built). Changing a size or the offset rebuilds the shape at once. Moving the object or a parent moves
/// the collider; after giving it a new parent, disable and enable it to follow the new one.</remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _localOffset;
    private Quaternion _localRotation = Quaternion.Identity;
    private TransformWatch? _watch;

    /// <summary>Reports overlaps instead of colliding; a trigger adds nothing to its body's mass.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (IsInWorld)
            {
                AttachedRigidbody?.ApplyMass();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 LocalOffset
    {
        get => _localOffset;
        set
        {
            _localOffset = value;
            ShapeChanged();
        }
    }

    /// <summary>Rotation of the shape relative to its object.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            ShapeChanged();
        }
    }

    /// <summary>The body this collider is a shape of; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Whether the collider is in the world now (enabled, on a shown object, not removed).</summary>
    public bool IsInWorld { get; internal set; }

    /// <summary>A number unique in its world, for a stable order of trigger callbacks.</summary>
    internal int Id { get; set; }

    /// <summary>The Jitter2 body of a static collider.</summary>
    internal RigidBody? StaticBody { get; set; }

    /// <summary>The Jitter2 shapes this collider made, in the frame of the body that holds them.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The Jitter2 body that holds this collider's shapes.</summary>
    internal RigidBody? JitterBody => AttachedRigidbody?.JitterBody ?? StaticBody;

    /// <summary>Adds this collider's shapes to <paramref name="shapes"/>, placed in the frame of the body that holds them.</summary>
    /// <param name="scale">The object's scale in the world, to apply to the sizes.</param>
    /// <param name="placement">Where the collider's centre sits in the body's frame.</param>
    /// <param name="solidBody">True when the shapes go on a moving body (which needs convex shapes).</param>
    /// <param name="shapes">The body's shapes so far, added to.</param>
    internal abstract void CreateShapes(Vector3 scale, ShapePlacement placement, bool solidBody, List<RigidBodyShape> shapes);

    /// <summary>The world position and rotation of this collider's centre.</summary>
    internal (Vector3 Position, Quaternion Rotation) WorldPose() =>
        (Transform.TransformPoint(_localOffset), Transform.Rotation * _localRotation);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _watch ??= new TransformWatch(OnTransformChanged);
        Engine.Physics.AddCollider(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Engine.Physics.RemoveCollider(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Engine.Physics.RemoveCollider(this);

    /// <summary>Rebuilds the shape after a size change.</summary>
    protected void ShapeChanged()
    {
        if (IsInWorld)
        {
            Engine.Physics.RebuildCollider(this);
        }
    }

    /// <summary>Watches the transforms whose change moves this collider: up to its body's object, or to the root.</summary>
    internal void WatchTransforms()
    {
        _watch!.Watch(Transform, AttachedRigidbody?.Transform);
    }

    internal void UnwatchTransforms() => _watch?.Unwatch();

    /// <summary>Whether turning the object changes where this collider's shape lies (false for a centred sphere).</summary>
    internal virtual bool TurnsWithObject => true;

    private void OnTransformChanged(Transform changed)
    {
        if (!IsInWorld)
        {
            return;
        }

        if (AttachedRigidbody is { } body)
        {
            Engine.Physics.RebuildShapes(body);
        }
        else
        {
            PhysicsWorld.MoveStatic(this);
        }
    }
}
