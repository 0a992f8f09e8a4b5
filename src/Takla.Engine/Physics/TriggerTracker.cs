using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Takla.Core;

namespace Takla.Physics;

/// <summary>
/// Collects trigger overlaps during a Jitter2 step and turns them into enter, stay and exit callbacks after it.
/// A pair with a trigger is settled in the broad phase: a plain overlap test of the two shapes, and no contact,
/// so Jitter2 never works out the penetration and contact points that a trigger does not use.
/// </summary>
internal sealed class TriggerTracker(Engine engine, PhysicsWorld world) : IBroadPhaseFilter
{
    private static readonly Comparison<TriggerEvent> EventOrder = (x, y) =>
        x.Pair.First.Id != y.Pair.First.Id ? x.Pair.First.Id.CompareTo(y.Pair.First.Id) : x.Pair.Second.Id.CompareTo(y.Pair.Second.Id);

    private readonly List<TriggerEvent> _events = [];
    private readonly List<GameObject> _reached = [];
    private HashSet<ColliderPair> _seen = [];
    private HashSet<ColliderPair> _overlapping = [];

    /// <summary>Pairs overlapping after the last step.</summary>
    public IReadOnlyCollection<ColliderPair> Overlapping => _overlapping;

    /// <summary>Lets pairs of solid shapes on to the narrow phase; records the pairs with a trigger that overlap.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return true;
        }

        var a = world.OwnerOf(shapeA);
        var b = world.OwnerOf(shapeB);
        if (a is not { IsTrigger: true } && b is not { IsTrigger: true })
        {
            return true;
        }

        if (a is not null && b is not null && CanMeet(shapeA.RigidBody, shapeB.RigidBody) && Overlap(shapeA, shapeB))
        {
            _seen.Add(new ColliderPair(a, b));
        }

        return false;
    }

    public void BeginStep() => _seen.Clear();

    /// <summary>Diffs this step's overlaps against the last step's and delivers the callbacks.</summary>
    public void EndStep()
    {
        foreach (var pair in _overlapping)
        {
            if (_seen.Contains(pair))
            {
                _events.Add(new TriggerEvent(pair, TriggerPhase.Stay));
            }
            else if (IsAsleep(pair.First) && IsAsleep(pair.Second))
            {
                // Jitter2 stops testing pairs whose bodies both sleep: they still overlap.
                _seen.Add(pair);
                _events.Add(new TriggerEvent(pair, TriggerPhase.Stay));
            }
            else
            {
                _events.Add(new TriggerEvent(pair, TriggerPhase.Exit));
            }
        }

        foreach (var pair in _seen)
        {
            if (!_overlapping.Contains(pair))
            {
                _events.Add(new TriggerEvent(pair, TriggerPhase.Enter));
            }
        }

        (_overlapping, _seen) = (_seen, _overlapping);
        _events.Sort(EventOrder);
        try
        {
            foreach (var e in _events)
            {
                Deliver(e);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    /// <summary>Drops every overlap of a collider that left the world: it gets no further callback.</summary>
    public void Forget(Collider collider)
    {
        foreach (var pair in _overlapping)
        {
            if (pair.Contains(collider))
            {
                _overlapping.RemoveWhere(p => p.Contains(collider));
                return;
            }
        }
    }

    /// <summary>Whether Jitter2 tests the two bodies' shapes at all: one of them awake, one of them moved by forces.</summary>
    private static bool CanMeet(RigidBody a, RigidBody b) =>
        (a.IsActive || b.IsActive) && (a.MotionType == MotionType.Dynamic || b.MotionType == MotionType.Dynamic);

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private static bool IsAsleep(Collider c) => c.JitterBody is not { IsActive: true };

    private static bool IsLive(ColliderPair pair) => pair.First.IsInWorld && pair.Second.IsInWorld;

    private void Deliver(TriggerEvent e)
    {
        _reached.Clear();
        DeliverTo(e.Pair.First, e.Pair.Second, e);
        DeliverTo(e.Pair.Second, e.Pair.First, e);
    }

    /// <summary>Calls the handlers of <paramref name="self"/>'s object and of its body's object, each once per pair.</summary>
    private void DeliverTo(Collider self, Collider other, TriggerEvent e)
    {
        DeliverOnce(self.GameObject, other, e);
        if (self.AttachedRigidbody is { } body)
        {
            DeliverOnce(body.GameObject, other, e);
        }
    }

    private void DeliverOnce(GameObject target, Collider other, TriggerEvent e)
    {
        if (!IsLive(e.Pair) || _reached.Contains(target))
        {
            return;
        }

        _reached.Add(target);
        engine.DispatchTrigger(target, e.Phase, other);
    }
}
