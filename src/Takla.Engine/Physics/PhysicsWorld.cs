using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Takla.Core;

namespace Takla.Physics;

/// <summary>
/// The physics world of an engine: bodies, colliders, triggers, wheels and constant forces, stepped by the
/// frame loop after every physics-step handler. Jitter2 steps it single-threaded in its deterministic mode,
/// so the same inputs give the same run in every process.
/// </summary>
/// <remarks>
/// Each step: constant forces, then for every body gravity, forces and its wheels; then Jitter2 resolves
/// contacts and moves the bodies; poses go back to the transforms; last, trigger callbacks (enter, stay, exit)
/// reach the components on both colliders' objects. Objects may be removed inside a callback: a removed or
/// hidden collider gets no further callback.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Engine _engine;
    private readonly World _world;
    private readonly TriggerTracker _triggers;
    private readonly Dictionary<RigidBodyShape, Collider> _owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<ConstantForce> _constantForces = [];
    private readonly List<Collider2D> _colliders2D = [];
    private readonly List<RigidBodyShape> _shapeBuffer = [];
    private readonly Action<int>? _resizePairSet;
    private int _lastColliderId;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World { SolveMode = SolveMode.Deterministic };
        PairSetSizing.StartSmall(_world);
        _resizePairSet = PairSetSizing.Resizer(_world);
        _triggers = new TriggerTracker(engine, OwnerOf);
        _world.BroadPhaseFilter = _triggers;
    }

    /// <summary>Slots of the broad phase's pair set, for checking its sizing.</summary>
    internal int PairSlots => PairSetSizing.SlotCount(_world);

    /// <summary>Whether the window draws colliders, triggers, wheels and contacts (F3).</summary>
    public bool DebugView { get; set; }

    /// <summary>Acceleration of gravity in metres per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Passes of the tyre-friction solve per step; more passes share grip better among a body's wheels.</summary>
    public int WheelFrictionIterations { get; set; } = 4;

    /// <summary>Colliders in the world now.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Wheels in the world now, on a body or waiting for one.</summary>
    public IReadOnlyList<WheelCollider> Wheels => _wheels;

    internal World JitterWorld => _world;

    internal IReadOnlyCollection<ColliderPair> TriggerOverlaps => _triggers.Overlapping;

    /// <summary>Every enabled 2D collider under the world point (X, Y), in the order they were enabled.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point)
    {
        var found = new List<Collider2D>();
        foreach (var c in _colliders2D)
        {
            if (c.OverlapPoint(point))
            {
                found.Add(c);
            }
        }

        return found;
    }

    public void Dispose() => _world.Dispose();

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

    internal Collider? OwnerOf(RigidBodyShape shape) => _owners.GetValueOrDefault(shape);

    /// <summary>Whether a shape blocks (it belongs to a collider that is not a trigger).</summary>
    internal bool IsSolid(RigidBodyShape shape) => _owners.TryGetValue(shape, out var c) && !c.IsTrigger;

    /// <summary>The first shape the filter accepts along <paramref name="ray"/> from <paramref name="origin"/>;
    /// <paramref name="lambda"/> is the share of the ray's length (0 to 1) at which it was hit.</summary>
    internal bool CastRay(Vector3 origin, Vector3 ray, DynamicTree.RayCastFilterPre filter, [NotNullWhen(true)] out RigidBodyShape? shape, out Vector3 normal, out float lambda)
    {
        var hit = _world.DynamicTree.RayCast(PhysicsMath.ToJitter(origin), PhysicsMath.ToJitter(ray), 1f, filter, null, out var proxy, out var n, out lambda);
        normal = PhysicsMath.ToNumerics(n);
        shape = hit && lambda <= 1f ? proxy as RigidBodyShape : null;
        return shape is not null;
    }

    /// <summary>The nearest solid collider (not a trigger) that <paramref name="accept"/> lets through, along a ray
    /// from <paramref name="origin"/> in <paramref name="direction"/> up to <paramref name="maxDistance"/> metres; null when none.</summary>
    public RaycastHit? RayCast(Vector3 origin, Vector3 direction, float maxDistance, Func<Collider, bool>? accept = null)
    {
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return null;
        }

        var ray = Vector3.Normalize(direction) * maxDistance;
        bool Filter(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape s && OwnerOf(s) is { IsTrigger: false } c && (accept?.Invoke(c) ?? true);
        if (!CastRay(origin, ray, Filter, out var shape, out var normal, out var lambda))
        {
            return null;
        }

        return new RaycastHit(origin + (ray * lambda), normal, maxDistance * lambda, OwnerOf(shape)!);
    }

    internal void AddCollider(Collider c)
    {
        if (c.IsInWorld)
        {
            return;
        }

        if (c.Id == 0)
        {
            c.Id = ++_lastColliderId;
        }

        c.IsInWorld = true;
        _colliders.Add(c);
        if (FindBody(c.GameObject) is { } body)
        {
            c.AttachedRigidbody = body;
            body.ColliderList.Add(c);
        }
        else
        {
            var staticBody = _world.CreateRigidBody();
            staticBody.MotionType = MotionType.Static;
            staticBody.Tag = c;
            c.StaticBody = staticBody;
            MoveStatic(c);
        }

        c.WatchTransforms();
        AddShapes(c);
        c.AttachedRigidbody?.ApplyMass();
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.IsInWorld)
        {
            return;
        }

        c.IsInWorld = false;
        _colliders.Remove(c);
        _triggers.Forget(c);
        c.UnwatchTransforms();
        RemoveShapes(c);
        if (c.StaticBody is { } staticBody)
        {
            _world.Remove(staticBody);
            c.StaticBody = null;
        }

        if (c.AttachedRigidbody is { } body)
        {
            body.ColliderList.Remove(c);
            c.AttachedRigidbody = null;
            body.ApplyMass();
        }
    }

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


    internal void AddBody(Rigidbody body)
    {
        if (body.JitterBody is not null)
        {
            return;
        }

        body.Configure(_world.CreateRigidBody());
        _bodies.Add(body);

        // Colliders and wheels below that had no body, or a farther one, now belong to this one.
        foreach (var c in body.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsInWorld && c.AttachedRigidbody != body && FindBody(c.GameObject) == body)
            {
                RemoveCollider(c);
                AddCollider(c);
            }
        }

        foreach (var w in body.GameObject.GetComponentsInChildren<WheelCollider>())
        {
            if (w.IsActiveAndEnabled && w.AttachedRigidbody != body && FindBody(w.GameObject) == body)
            {
                RemoveWheel(w);
                AddWheel(w);
            }
        }

        body.ApplyMass();
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.JitterBody is not { } jitterBody)
        {
            return;
        }

        var colliders = body.ColliderList.ToArray();
        var wheels = body.Wheels.ToArray();
        foreach (var c in colliders)
        {
            RemoveCollider(c);
        }

        foreach (var w in wheels)
        {
            RemoveWheel(w);
        }

        // The body's last velocity is read before Jitter2 frees its data.
        body.Unconfigure();
        _world.Remove(jitterBody);
        _bodies.Remove(body);

        // What stays shown goes to the next body up, or becomes static.
        foreach (var c in colliders)
        {
            if (c.IsActiveAndEnabled)
            {
                AddCollider(c);
            }
        }

        foreach (var w in wheels)
        {
            if (w.IsActiveAndEnabled)
            {
                AddWheel(w);
            }
        }
    }

    internal void AddWheel(WheelCollider w)
    {
        if (!_wheels.Contains(w))
        {
            _wheels.Add(w);
        }

        if (w.AttachedRigidbody is null && FindBody(w.GameObject) is { } body)
        {
            w.AttachedRigidbody = body;
            body.Wheels.Add(w);
        }
    }

    internal void RemoveWheel(WheelCollider w)
    {
        _wheels.Remove(w);
        w.AttachedRigidbody?.Wheels.Remove(w);
        w.Detach();
    }

    internal void AddConstantForce(ConstantForce force) => _constantForces.Add(force);

    internal void RemoveConstantForce(ConstantForce force) => _constantForces.Remove(force);

    internal void AddCollider2D(Collider2D c) => _colliders2D.Add(c);

    internal void RemoveCollider2D(Collider2D c) => _colliders2D.Remove(c);

    /// <summary>The nearest body in the world on this object or above it.</summary>
    private static Rigidbody? FindBody(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Rigidbody>() is { JitterBody: not null } body)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>Puts a static collider's body where its object is.</summary>
    /// <remarks>A spinning coin only turns: a centred sphere then stays where it is, and the broad phase is left alone.</remarks>
    internal static void MoveStatic(Collider c)
    {
        var body = c.StaticBody!;
        var position = PhysicsMath.ToJitter(c.Transform.Position);
        if (!c.TurnsWithObject && (PhysicsMath.ToNumerics(position) - PhysicsMath.ToNumerics(body.Position)).LengthSquared() < 1e-12f)
        {
            return;
        }

        body.Position = position;
        body.Orientation = PhysicsMath.ToJitter(c.Transform.Rotation);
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
