/*
 * Measures that stepping the world allocates no managed memory while a car drives through a row of
 * trigger coins. Drive sets the torque and steps the physics world directly, without going through
 * the engine's frames. A warm-up comes first, then three measured windows, of which the smallest
 * count must be zero. CoinCounter, on a sensor attached to the car, proves that trigger callbacks
 * really happened meanwhile.
 */
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

public class StepAllocationTests
{
    private const float Start = -180f;
    private const float CoinSpacing = 5f;

    [Fact]
    public void A_car_driving_through_triggers_steps_without_allocating()
    {
        using var t = new TestEngine();
        TestCar car = null!;
        CoinCounter counter = null!;
        t.WithScene(e =>
        {
            PhysicsScene.Ground(e);
            for (var i = 0; i < 60; i++)
            {
                var coin = new GameObject(e, "Coin");
                // Coins stand from z = -175 to z = 120, enough that the car is still among them
                // after the last window.
                coin.Transform.Position = new Vector3(0f, 0.8f, Start + CoinSpacing * (i + 1));
                coin.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.2f), IsTrigger = true });
            }

            car = PhysicsScene.Car(e, new Vector3(0f, 0.8f, Start));
            var sensor = new GameObject(e, "Sensor", car.Body.GameObject);
            // Sensor and coin depths add up to 3.8, less than the spacing of 5, so at most one
            // coin can be inside at a time.
            sensor.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 1.2f, 3.6f), LocalOffset = new Vector3(0f, 0.5f, 0f), IsTrigger = true });
            counter = sensor.AddComponent(new CoinCounter());
        });

        // These 4 s get the car up to speed and keep first-use allocations out of the windows.
        Drive(t.Engine.Physics, car, 200);
        var entered = counter.Entered;

        // Three windows of steps: a one-off allocation (one run in eight counted 5,648 bytes in a single window of
        // 1,000 steps, never again) lands in one of them, an allocation per step in all three.
        var fewest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            // The counter covers this thread only, which is the one that calls Step.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Drive(t.Engine.Physics, car, 400);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The checks come after the measurement, since their lambdas and messages allocate too.
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(counter.Entered - entered >= 30, $"{counter.Entered - entered} coins passed");
        Assert.InRange(counter.Inside, 0, 1);
        Assert.Equal(0, fewest);
    }

    /// <summary>Steps the world with the motor on below 10 m/s, as a driver holding a speed.</summary>
    private static void Drive(PhysicsWorld physics, TestCar car, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            car.Drive(car.Speed < 10f ? 300f : 0f, 0f);
            physics.Step(PhysicsScene.Step);
        }
    }

    private sealed class CoinCounter : Component
    {
        public int Entered { get; private set; }

        public int Left { get; private set; }

        public int Inside => Entered - Left;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;

        protected internal override void OnTriggerExit(Collider other) => Left++;
    }
}
