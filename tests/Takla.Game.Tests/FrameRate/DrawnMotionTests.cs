using System.Numerics;
using Takla.Game.Drive;
using Takla.Game.Progress;
using Takla.GameTests.Drive;
using Takla.Physics;
using Takla.Rendering;

namespace Takla.GameTests.FrameRate;

/// <summary>On a fast screen the car is drawn moving every frame, its wheels with it, and the fixed camera moves with the car as drawn.</summary>
public class DrawnMotionTests
{
    private const int Rate = 144;
    private const float Speed = 15f;

    [Fact]
    public void At_144_frames_a_second_a_car_at_constant_speed_advances_evenly_every_frame_and_the_camera_keeps_its_distance()
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat(), (ProgressKeys.FixedCamera, 1));
        var car = game.Engine.Find("Car")!;
        var body = car.GetComponent<Rigidbody>()!;
        var wheel = car.GetComponent<CarController>()!.WheelMeshes[0]!.Transform;
        var camera = Camera.Main(game.Engine)!.Transform;
        game.Seconds(0.5f);

        // High above the road without gravity nothing but the car's own speed moves it along the track.
        body.UseGravity = false;
        car.Transform.Position = new Vector3(0f, 40f, 10f);
        body.Velocity = new Vector3(0f, 0f, Speed);
        for (var i = 0; i < Rate / 4; i++)
        {
            game.Engine.RunFrame(1f / Rate);
        }

        var frames = new List<(float Car, float Wheel, float CameraGap)>();
        for (var i = 0; i < Rate; i++)
        {
            game.Engine.RunFrame(1f / Rate);
            var drawn = car.Transform.DrawnPosition.Z;
            frames.Add((drawn, wheel.DrawnPosition.Z, camera.Position.Z - drawn));
        }

        Assert.All(frames.Zip(frames.Skip(1)), pair =>
        {
            Assert.Equal(Speed / Rate, pair.Second.Car - pair.First.Car, 3);
            Assert.Equal(Speed / Rate, pair.Second.Wheel - pair.First.Wheel, 3);
            Assert.Equal(pair.First.CameraGap, pair.Second.CameraGap, 3);
        });
    }
}
