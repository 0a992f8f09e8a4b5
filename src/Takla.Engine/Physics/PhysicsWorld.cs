using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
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
public sealed partial class PhysicsWorld : IDisposable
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
    private readonly Action<int>? _resizePairSet;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World { SolveMode = SolveMode.Deterministic };

        // A level's tree is built once with balanced inserts, and what moves in it (the car, a few rocks) is
        // reinserted as it goes: regrouping a leaf every step on top of that costs 3 % of a level's frame for nothing.
        _world.DynamicTree.EnableAutomaticOptimization = false;
        PairSetSizing.StartSmall(_world);
        _resizePairSet = PairSetSizing.Resizer(_world);
        _triggers = new TriggerTracker(engine, this);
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

    /// <summary>Releases the physics world.</summary>
    public void Dispose() => _world.Dispose();
}
