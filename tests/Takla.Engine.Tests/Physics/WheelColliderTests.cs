/*
 * Tests wheel suspension, drive, brakes, slip, ground contact and pose on the shared four-wheel
 * car. CarOnGround builds the usual scene, flat or sloped, and returns an engine that the caller
 * must dispose; Steps turns seconds into fixed steps. Tests generally let the car settle first,
 * since a wheel needs load on it before torque and slip mean anything. Expected heights come from
 * the balance between the car's weight and the four springs.
 */
using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.EngineTests.Physics;

public class WheelColliderTests
{
    private static (TestEngine Engine, TestCar Car) CarOnGround(float slopeDegrees = 0f, bool lockedInPlane = true)
    {
        var t = new TestEngine();
        TestCar car = null!;
        t.WithScene(e =>
        {
            PhysicsScene.Ground(e, slopeDegrees);
            // Turning the offset with the slope keeps the car 0.8 from the surface along its
            // normal. At -15 degrees the start is about (0, 0.773, -0.207).
            var start = Vector3.Transform(new Vector3(0f, 0.8f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f));
            car = PhysicsScene.Car(e, start, lockedInPlane);
            car.Body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        });
        return (t, car);
    }

    /// <summary>
    /// Rounding matters because 0.02 has no exact float value, and a quotient just under a whole
    /// number would lose a step if cut off.
    /// </summary>
    private static void Steps(TestEngine t, float seconds) => t.Frames((int)MathF.Round(seconds / PhysicsScene.Step), PhysicsScene.Step);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_car_settles_on_its_suspension_at_a_steady_height_without_drift(bool lockedInPlane)
    {
        var (t, car) = CarOnGround(lockedInPlane: lockedInPlane);
        using var scope = t;
        Steps(t, 2f);
        var settled = car.Body.Transform.Position;

        // Load per wheel m·g/4 compresses each spring by m·g/(4k): the hub sits radius above the ground.
        var compression = PhysicsScene.CarMass * 9.81f / (4f * car.Wheels[0].Spring);
        Assert.Equal(compression, car.Wheels[0].Compression, 0.01f);
        // The mounts are level with the car's origin, so its height is the remaining travel plus
        // the wheel radius: a compression of 0.1 would give 0.2 + 0.35 = 0.55.
        Assert.Equal(0.3f - compression + 0.35f, settled.Y, 0.01f);

        var heights = new List<float>();
        // Ten more seconds of readings catch slow creep and jitter that a single look at the end
        // could miss.
        for (var i = 0; i < 500; i++)
        {
            t.Frames(1, PhysicsScene.Step);
            heights.Add(car.Height);
        }

        Assert.True(heights.Max() - heights.Min() < 1e-3f, $"height wanders between {heights.Min()} and {heights.Max()}");
        Assert.True(Vector3.Distance(settled, car.Body.Transform.Position) < 0.01f, $"drifted from {settled} to {car.Body.Transform.Position}");
        Assert.True(car.Body.Velocity.Length() < 0.01f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Motor_torque_accelerates_the_car_and_brake_torque_stops_it()
    {
        var (t, car) = CarOnGround();
        using var scope = t;
        Steps(t, 1f);

        car.Drive(motorTorque: 300f, brakeTorque: 0f);
        Steps(t, 3f);
        var speed = car.Speed;
        // Four wheels of 300 N·m on a radius of 0.35 push with about 3430 N: roughly 2.3 m/s².
        Assert.InRange(speed, 5f, 8f);
        // Spin rate times radius is the speed of the rim. It must stay close to the car's speed,
        // with more room above because a driving wheel may slip forwards.
        Assert.All(car.Wheels, w => Assert.InRange(w.SpinRate * 0.35f, speed * 0.95f, speed * 1.1f));
        Assert.All(car.Wheels, w => Assert.Equal(w.SpinRate * 60f / (2f * MathF.PI), w.Rpm, 1e-3f));

        car.Drive(motorTorque: 0f, brakeTorque: 2000f);
        Steps(t, 3f);
        Assert.Equal(0f, car.Speed, 0.05f);
        // A braked wheel must stop at exactly zero, not merely turn slowly.
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.SpinRate));
    }

    [Fact]
    public void Spinning_wheels_report_a_positive_forward_slip_and_rolling_ones_none()
    {
        var (t, car) = CarOnGround();
        using var scope = t;
        Steps(t, 1f);

        // 300 N·m on a radius of 0.35 asks for about 857 N per wheel, under a quarter of the 3680
        // N each one carries, so the tyres should roll.
        car.Drive(motorTorque: 300f, brakeTorque: 0f);
        Steps(t, 1f);
        Assert.All(car.Wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.InRange(hit.ForwardSlip, -0.05f, 0.05f);
        });

        // 5000 N·m asks for about 14300 N per wheel, nearly four times its load, so the wheels
        // must break loose.
        car.Drive(motorTorque: 5000f, brakeTorque: 0f);
        Steps(t, 0.5f);
        Assert.All(car.Wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.True(hit.ForwardSlip > 0.5f, $"forward slip {hit.ForwardSlip}");
            Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-5f);
            Assert.Equal("Ground", hit.Collider?.GameObject.Name);
        });
    }

    [Fact]
    public void Locked_wheels_hold_the_car_on_a_slope()
    {
        var (t, car) = CarOnGround(slopeDegrees: -15f);
        using var scope = t;
        // The largest float stands for a brake that cannot be overcome, and the arithmetic has to
        // cope with it.
        car.Drive(motorTorque: 0f, brakeTorque: float.MaxValue);
        Steps(t, 2f);
        // The reference is taken after 2 s, so that settling on the suspension is not counted as
        // sliding.
        var parked = car.Body.Transform.Position;
        Steps(t, 5f);

        Assert.True(Vector3.Distance(parked, car.Body.Transform.Position) < 0.01f, $"slid from {parked} to {car.Body.Transform.Position}");
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.SpinRate));

        // Releasing the brake proves that it was what held the car; downhill is -Z here.
        car.Drive(motorTorque: 0f, brakeTorque: 0f);
        Steps(t, 2f);
        Assert.True(car.Body.Transform.Position.Z < parked.Z - 0.5f, "released, the car rolls down the slope");
    }

    [Fact]
    public void A_wheel_in_the_air_reports_no_ground_hit_and_keeps_everything_finite()
    {
        using var t = new TestEngine();
        TestCar car = null!;
        // There is no ground in this scene, so the wheels stay in the air throughout.
        t.WithScene(e => car = PhysicsScene.Car(e, new Vector3(0f, 50f, 0f)));
        car.Drive(motorTorque: 400f, brakeTorque: 0f);
        Steps(t, 0.5f);

        Assert.All(car.Wheels, w =>
        {
            Assert.False(w.GetGroundHit(out var hit));
            Assert.Equal(Vector3.Zero, hit.Normal);
            Assert.Null(hit.Collider);
            // With no contact to resist it, the motor must still spin the wheel up.
            Assert.True(w.SpinRate > 0f);
        });

        // With both torques at the limit the brake has to win, leaving zero spin.
        car.Drive(motorTorque: float.MaxValue, brakeTorque: float.MaxValue);
        Steps(t, 0.5f);
        car.Wheels[0].GetWorldPose(out var position, out var rotation);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.SpinRate));
        // One NaN or infinite term makes the sum non-finite, so a single check covers all five
        // values.
        Assert.True(float.IsFinite(position.Y + rotation.X + rotation.W + car.Body.Velocity.Y + car.Body.AngularVelocity.X));
    }

    /// <summary>
    /// From 12 m the car lands at roughly 15 m/s, so the higher case checks that a hard landing
    /// still ends on the wheels and not on the shell.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(12f)]
    public void A_dropped_car_lands_on_its_wheels_and_settles_at_the_same_height(float dropHeight)
    {
        using var t = new TestEngine();
        TestCar car = null!;
        t.WithScene(e =>
        {
            PhysicsScene.Ground(e);
            car = PhysicsScene.Car(e, new Vector3(0f, dropHeight, 0f));
        });

        Steps(t, 6f);

        var compression = PhysicsScene.CarMass * 9.81f / (4f * car.Wheels[0].Spring);
        Assert.Equal(0.3f - compression + 0.35f, car.Height, 0.01f);
        Assert.True(car.Body.Velocity.Length() < 0.01f && car.Body.AngularVelocity.Length() < 0.01f, $"{car.Body.Velocity} {car.Body.AngularVelocity} {car.Body.Transform.Position} {car.Body.Transform.EulerAngles}");
    }

    [Fact]
    public void Wheels_stand_on_a_mesh()
    {
        using var t = new TestEngine();
        TestCar car = null!;
        t.WithScene(e =>
        {
            // A flat road of two triangles at y = 0, wound so that the right-handed normal points
            // up. The expected height is therefore the same as on the ground slab.
            new GameObject(e, "Road").AddComponent(new MeshCollider
            {
                Vertices = [new(-5f, 0f, -20f), new(5f, 0f, -20f), new(5f, 0f, 20f), new(-5f, 0f, 20f)],
                Indices = [0, 2, 1, 0, 3, 2],
            });
            car = PhysicsScene.Car(e, new Vector3(0f, 0.8f, 0f));
        });

        Steps(t, 2f);

        Assert.All(car.Wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal(1f, hit.Normal.Y, 1e-4f);
            Assert.Equal("Road", hit.Collider?.GameObject.Name);
        });
        Assert.Equal(0.3f - PhysicsScene.CarMass * 9.81f / (4f * car.Wheels[0].Spring) + 0.35f, car.Height, 0.01f);
    }

    [Fact]
    public void The_world_pose_hangs_below_the_mount_and_turns_with_steer_and_spin()
    {
        var (t, car) = CarOnGround();
        using var scope = t;
        Steps(t, 2f);
        var wheel = car.Wheels[0];
        wheel.SteerAngle = 90f;
        // The pose is read without a step in between, so a new steer angle must show at once.
        wheel.GetWorldPose(out var position, out var rotation);

        // The hub of a wheel standing on the ground is one radius above it.
        Assert.Equal(0.35f, position.Y, 0.01f);
        Assert.Equal(wheel.Transform.Position.Z, position.Z, 1e-3f);
        // Steering by 90 degrees turns the wheel's forward axis from +Z to +X.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, rotation).X, 1e-3f);

        wheel.SteerAngle = 0f;
        car.Drive(motorTorque: 300f, brakeTorque: 0f);
        var turns = new HashSet<float>();
        for (var i = 0; i < 10; i++)
        {
            t.Frames(1, PhysicsScene.Step);
            wheel.GetWorldPose(out var _, out rotation);
            // The Z part of the wheel's up axis changes as it rolls; a pose that ignored spin
            // would leave a single rounded value in the set.
            turns.Add(MathF.Round(Vector3.Transform(Vector3.UnitY, rotation).Z, 3));
        }

        Assert.True(turns.Count > 5, "the pose spins with the wheel");
    }

    [Fact]
    public void The_same_drive_gives_the_same_run()
    {
        static Vector3 Run()
        {
            var (t, car) = CarOnGround(lockedInPlane: false);
            using var scope = t;
            car.Drive(motorTorque: 500f, brakeTorque: 0f);
            // Steering the front wheels of an unlocked car brings sideways motion and turning into
            // the comparison too.
            car.Wheels[0].SteerAngle = car.Wheels[1].SteerAngle = 10f;
            Steps(t, 4f);
            return car.Body.Transform.Position;
        }

        // The positions are compared without tolerance: two runs in separate engines must agree to
        // the last bit.
        Assert.Equal(Run(), Run());
    }
}
