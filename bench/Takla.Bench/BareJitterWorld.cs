/*
 * Drives a single car body past static track boxes and sensor boxes in a plain Jitter2 world, as
 * the baseline that the physics benchmark divides its engine's time by. The constructor builds the
 * world and installs the object itself as the narrow-phase filter, so each step that Drive takes
 * can call back into Filter. Counts, car sensors and speed come from PhysicsBenchmark, but the
 * sizes of track, coins and car body are repeated here as literals and must change in both places.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Takla.Physics;

namespace Takla.Bench;

/// <summary>The same bodies in Jitter2 alone, the sensors rejected by a plain narrow-phase filter. The car
/// floats at the height our wheels hold it, so both worlds solve the same (few) contacts. Sized as ours, the
/// world's pair set is kept small the way our physics world keeps it.</summary>
internal sealed class BareJitterWorld : IDisposable, INarrowPhaseFilter
{
    private readonly World _world = new() { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
    private readonly HashSet<RigidBodyShape> _sensors = [];
    private readonly HashSet<(RigidBodyShape, RigidBodyShape)> _overlaps = [];
    private readonly INarrowPhaseFilter? _inner;
    private readonly RigidBody _car;
    private readonly float _rideHeight;
    private readonly Action<int>? _resizePairSet;

    public BareJitterWorld(float rideHeight, bool sizedAsOurs)
    {
        _rideHeight = rideHeight;
        if (sizedAsOurs)
        {
            PairSetSizing.StartSmall(_world);
            _resizePairSet = PairSetSizing.Resizer(_world);
        }

        // The filter already in place is kept before it is replaced, because Filter passes it the
        // pairs that involve no sensor.
        _inner = _world.NarrowPhaseFilter;
        _world.NarrowPhaseFilter = this;
        for (var i = 0; i < PhysicsBenchmark.TrackPieces; i++)
        {
            Static(new BoxShape(6f, 1f, PhysicsBenchmark.PieceLength), new JVector(0f, -0.5f, i * PhysicsBenchmark.PieceLength));
        }

        for (var i = 0; i < PhysicsBenchmark.Triggers; i++)
        {
            var coin = new BoxShape(0.6f, 0.6f, 0.2f);
            _sensors.Add(coin);
            Static(coin, new JVector(0f, 0.8f, 5f + i * 10f));
        }

        _car = _world.CreateRigidBody();
        _car.AddShape(new TransformedShape(new BoxShape(1.8f, 0.5f, 4f), new JVector(0f, 0.35f, 0f)));
        foreach (var (_, offset, size) in PhysicsBenchmark.Sensors)
        {
            var sensor = new TransformedShape(new BoxShape(size.X, size.Y, size.Z), new JVector(offset.X, offset.Y, offset.Z));
            _sensors.Add(sensor);
            _car.AddShape(sensor);
        }

        _car.SetMassInertia(1500f);
        // No wheels carry this body, so with gravity on it would sink from the ride height.
        _car.AffectedByGravity = false;
        _car.DeactivationTime = TimeSpan.MaxValue;
        // Leaves the same freedom as the constraints in PhysicsBenchmark: no sideways movement,
        // and rotation about X alone.
        _car.AllowedMotion = MotionAxes.LinearY | MotionAxes.LinearZ | MotionAxes.AngularX;
    }

    public void Drive()
    {
        // A round covers 200 steps of 0.02 s at speed 20, so 80 units, which takes the car past
        // the eight coins at Z 5 to 75.
        _car.Position = new JVector(0f, _rideHeight, 0f);
        for (var i = 0; i < PhysicsBenchmark.StepsPerRound; i++)
        {
            var v = _car.Velocity;
            _car.Velocity = new JVector(v.X, v.Y, PhysicsBenchmark.CarSpeed);
            // Emptied before each step, so the set holds one step's overlaps and does not grow
            // over a round.
            _overlaps.Clear();
            _world.Step(PhysicsBenchmark.Step, multiThread: false);
            if (_resizePairSet is not null)
            {
                PairSetSizing.Trim(_world, _resizePairSet);
            }
        }
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (_sensors.Contains(shapeA) || _sensors.Contains(shapeB))
        {
            _overlaps.Add((shapeA, shapeB));
            // False drops the contact: a sensor's overlap is recorded but never pushes the car.
            return false;
        }

        return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    public void Dispose() => _world.Dispose();

    private void Static(RigidBodyShape shape, JVector position)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.MotionType = MotionType.Static;
    }
}
