using System.Diagnostics;
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.Bench;

/// <summary>
/// One physics step of a level-sized world (a car on four wheels with three sensors driving along 300 static
/// track pieces past 100 triggers) against a bare Jitter2 world holding the same bodies and sensors, with
/// the car held at the same speed and height in both. Many short rounds alternate between the worlds (in a
/// changing order, so that a drift of the machine's speed falls on all alike); each round gives a ratio, and
/// the figure is their median. A second ratio compares with a bare world whose pair set is sized as ours:
/// what our layer itself costs above the library.
/// </summary>
internal static class PhysicsBenchmark
{
    internal const float Step = 0.02f;
    internal const int TrackPieces = 300;
    internal const float PieceLength = 4f;
    internal const int Triggers = 100;
    internal const float CarSpeed = 20f;
    internal const int StepsPerRound = 200;
    private const int WarmUpRounds = 40;
    private const int Rounds = 150;

    public static IEnumerable<Figure> Run()
    {
        using var engine = new Engine(new EngineOptions { LogSinks = [] });
        var car = BuildLevel(engine);

        // The wheels hold the car a little below where it starts; the bare car floats at that height. The
        // worlds warm up together, so that the code they share is compiled for the same mix in every run.
        DriveOurs(engine, car);
        var rideHeight = car.Transform.Position.Y;
        using var bare = new BareJitterWorld(rideHeight, sizedAsOurs: false);
        using var sized = new BareJitterWorld(rideHeight, sizedAsOurs: true);
        Action[] drives = [() => DriveOurs(engine, car), bare.Drive, sized.Drive];
        var times = new double[drives.Length];
        var ours = new List<double>();
        var ratios = new List<double>();
        var layerRatios = new List<double>();
        for (var round = -WarmUpRounds; round < Rounds; round++)
        {
            for (var i = 0; i < drives.Length; i++)
            {
                var world = (i + round + WarmUpRounds) % drives.Length;
                times[world] = TimeRound(drives[world]);
            }

            if (round >= 0)
            {
                ours.Add(times[0]);
                ratios.Add(times[0] / times[1]);
                layerRatios.Add(times[0] / times[2]);
            }
        }

        return
        [
            new Figure("physics_step_ratio", Median(ratios), "x"),
            new Figure("physics_layer_ratio", Median(layerRatios), "x"),
            new Figure("physics_step_us", Median(ours) * 1e6 / StepsPerRound, "us"),
        ];
    }

    private static double TimeRound(Action round)
    {
        var start = Stopwatch.GetTimestamp();
        round();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>One round: back to the start of the track at the car's present height, then driving.</summary>
    private static void DriveOurs(Engine engine, Rigidbody car)
    {
        car.Transform.Position = car.Transform.Position with { Z = 0f };
        for (var i = 0; i < StepsPerRound; i++)
        {
            var v = car.Velocity;
            car.Velocity = new Vector3(v.X, v.Y, CarSpeed);
            engine.Physics.Step(Step);
        }
    }

    private static Rigidbody BuildLevel(Engine engine)
    {
        engine.Scenes.Add("Level", e =>
        {
            for (var i = 0; i < TrackPieces; i++)
            {
                var piece = new GameObject(e, "Track") { Tag = "Ground" };
                piece.Transform.Position = new Vector3(0f, -0.5f, i * PieceLength);
                piece.AddComponent(new BoxCollider { Size = new Vector3(6f, 1f, PieceLength) });
            }

            for (var i = 0; i < Triggers; i++)
            {
                var coin = new GameObject(e, "Coin");
                coin.Transform.Position = new Vector3(0f, 0.8f, 5f + i * 10f);
                coin.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.2f), IsTrigger = true });
            }

            var car = new GameObject(e, "Car");
            car.Transform.Position = new Vector3(0f, 0.6f, 0f);
            car.AddComponent(new Rigidbody
            {
                Mass = 1500f,
                SleepingAllowed = false,
                Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ,
            });
            new GameObject(e, "Controller", car).AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.5f, 4f), LocalOffset = new Vector3(0f, 0.35f, 0f) });
            foreach (var (name, offset, size) in Sensors)
            {
                new GameObject(e, name, car).AddComponent(new BoxCollider { Size = size, LocalOffset = offset, IsTrigger = true });
            }

            var x = 0.8f;
            foreach (var z in new[] { 1.4f, -1.4f })
            {
                foreach (var side in new[] { -x, x })
                {
                    var wheel = new GameObject(e, "Wheel", car);
                    wheel.Transform.LocalPosition = new Vector3(side, 0f, z);
                    wheel.AddComponent(new WheelCollider { Radius = 0.35f, SuspensionDistance = 0.3f });
                }
            }
        });
        engine.Start("Level");
        return engine.Find("Car")!.GetComponent<Rigidbody>()!;
    }

    internal static (string Name, Vector3 Offset, Vector3 Size)[] Sensors =>
    [
        ("GroundSensor", new Vector3(0f, -0.45f, 0f), new Vector3(1.6f, 0.4f, 3.6f)),
        ("CrashSensor", new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 0.3f, 3.6f)),
        ("Magnet", new Vector3(0f, 0.35f, 0f), new Vector3(2.2f, 1.2f, 4.4f)),
    ];
}
