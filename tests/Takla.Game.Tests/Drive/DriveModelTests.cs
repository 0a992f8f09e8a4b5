/*
 * Checks what one call to CarController.Move does to a live car on a flat Level1 track: wheel
 * torques, capped velocity, gear and revolutions. The constructor lets the car settle for a
 * second, then disables CarUserControl so that its input cannot mix with the values a test passes
 * to Move. Tests set velocity or gear state first, call Move, then read the results back. The
 * audio test instead re-enables the control and runs whole frames. xUnit builds a new instance for
 * each test, so no car state carries over.
 */
using System.Numerics;
using Takla.Game.Drive;

namespace Takla.GameTests.Drive;

/// <summary>The drive model on a real car, with the player's control switched off so that each test gives its own inputs.</summary>
public sealed class DriveModelTests : IDisposable
{
    private readonly GameTestEngine _game = new("Level1", TestTracks.Flat());
    private readonly CarController _drive;

    public DriveModelTests()
    {
        _game.Seconds(1f);
        var car = _game.Engine.Find("Car")!;
        car.GetComponent<CarUserControl>()!.Enabled = false;
        _drive = car.GetComponent<CarController>()!;
    }

    [Fact]
    public void The_handbrake_locks_all_wheels_and_letting_go_frees_them_once()
    {
        _drive.Move(0f, 0f, 0f, 1f);
        Assert.All(_drive.WheelColliders, w => Assert.Equal(float.MaxValue, w!.BrakeTorque));
        Assert.True(_drive.HandbrakeApplied);

        _drive.Move(0f, 0f, 0f, 0f);
        Assert.All(_drive.WheelColliders, w => Assert.Equal(0f, w!.BrakeTorque));
        Assert.False(_drive.HandbrakeApplied);

        // The 7 is a marker: a second Move without the handbrake must leave it alone, which shows
        // that brakes are cleared only on the step that releases the handbrake.
        _drive.WheelColliders[2]!.BrakeTorque = 7f;
        _drive.Move(0f, 0f, 0f, 0f);
        Assert.Equal(7f, _drive.WheelColliders[2]!.BrakeTorque);
        _game.Seconds(1f);
        Assert.All(_game.Engine.ActiveObjects(), o => Assert.True(float.IsFinite(o.Transform.Position.Y)));
    }

    [Theory]
    [InlineData(SpeedType.MPH, 200f, 89.408f)]
    [InlineData(SpeedType.KPH, 200f, 55.556f)]
    public void The_speed_cap_holds_the_top_speed_in_its_unit(SpeedType unit, float topSpeed, float metresPerSecond)
    {
        _drive.SpeedType = unit;
        _drive.TopSpeed = topSpeed;
        // About 123.7 m/s in all, above both caps (200 / 3.6 = 55.556 for KPH). The upward part
        // must survive the cap, so the test checks Y as well as the length.
        _drive.Rigidbody!.Velocity = new Vector3(0f, 30f, 120f);
        _drive.Move(0f, 0f, 0f, 0f);
        Assert.Equal(metresPerSecond, _drive.Rigidbody.Velocity.Length(), 2);
        Assert.True(_drive.Rigidbody.Velocity.Y > 0f);
    }

    [Fact]
    public void Gears_change_one_at_a_time_up_to_the_fifth_and_back_down()
    {
        _drive.TopSpeed = 100f;
        var seen = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            // Set again before each Move so that every step sees 99% of top speed. That is past
            // four fifths, enough to enter gear 4, but short of the full share a further change
            // would need.
            _drive.Rigidbody!.Velocity = new Vector3(0f, 0f, 0.99f * 100f / CarController.MphPerMetrePerSecond);
            _drive.Move(0f, 0f, 0f, 0f);
            seen.Add(_drive.GearNum);
        }

        Assert.Equal([1, 2, 3, 4, 4, 4], seen);
        seen.Clear();
        for (var i = 0; i < 5; i++)
        {
            _drive.Rigidbody!.Velocity = Vector3.Zero;
            _drive.Move(0f, 0f, 0f, 0f);
            seen.Add(_drive.GearNum);
        }

        Assert.Equal([3, 2, 1, 0, 0], seen);
    }

    [Fact]
    public void Revolutions_span_zero_to_one()
    {
        _drive.Rigidbody!.Velocity = Vector3.Zero;
        // Gear and factor start at their end values, so a single Move can be compared with the
        // exact limit of the range.
        _drive.GearNum = 0;
        _drive.GearFactor = 0f;
        _drive.Move(0f, 0f, 0f, 0f);
        Assert.Equal(0f, _drive.Revs, 3);

        _drive.TopSpeed = 100f;
        _drive.GearNum = 4;
        _drive.GearFactor = 1f;
        _drive.Rigidbody.Velocity = new Vector3(0f, 0f, 100f / CarController.MphPerMetrePerSecond);
        _drive.Move(0f, 0f, 0f, 0f);
        Assert.Equal(1f, _drive.Revs, 3);
    }

    [Fact]
    public void Reversing_from_rest_drives_all_four_wheels_back_and_braking_at_speed_holds_them()
    {
        _drive.Rigidbody!.Velocity = Vector3.Zero;
        _drive.Move(0f, -1f, -1f, 0f);
        Assert.All(_drive.WheelColliders, w => Assert.Equal(-_drive.ReverseTorque, w!.MotorTorque));
        Assert.All(_drive.WheelColliders, w => Assert.Equal(0f, w!.BrakeTorque));

        // The same pedal input now meets forward motion and must brake. The wheels still carry
        // reverse torque from the Move before, so the zero motor torque below proves it was
        // cleared.
        _drive.Rigidbody.Velocity = new Vector3(0f, 0f, 20f);
        _drive.Move(0f, -1f, -1f, 0f);
        Assert.All(_drive.WheelColliders, w => Assert.Equal(_drive.BrakeTorque, w!.BrakeTorque));
        Assert.All(_drive.WheelColliders, w => Assert.Equal(0f, w!.MotorTorque));
    }

    [Fact]
    public void At_low_revolutions_and_full_throttle_only_the_low_accel_loop_sounds()
    {
        var control = _game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        control.Enabled = true;
        control.ForwardDown();
        _game.Frames(2);
        var audio = _game.Engine.Find("Car")!.GetComponent<CarAudio>()!;
        Assert.True(audio.StartedSound);
        // The volumes below hold only at low revolutions, so this guards the precondition two
        // frames after the throttle goes down.
        Assert.True(_drive.Revs <= 0.2f);
        Assert.Equal(1f, audio.LowAccel!.Volume, 3);
        Assert.Equal(0f, audio.LowDecel!.Volume, 3);
        Assert.Equal(0f, audio.HighAccel!.Volume, 3);
        Assert.Equal(0f, audio.HighDecel!.Volume, 3);
        Assert.All([audio.LowAccel, audio.LowDecel, audio.HighAccel, audio.HighDecel], s => Assert.Equal(1f, s.DopplerLevel));
        audio.UseDoppler = false;
        // The audio component needs a frame to pass the changed setting on to its sources.
        _game.Frames(1);
        Assert.Equal(0f, audio.LowAccel.DopplerLevel);
    }

    public void Dispose() => _game.Dispose();
}
