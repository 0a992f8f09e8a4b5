using System.Numerics;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Quiz;
using Takla.Input;

namespace Takla.GameTests.Drive;

/// <summary>A car that comes down on its tail falls onto its wheels or onto its back within about a second; it never
/// stands or drives on its tail.</summary>
public class TailStandTests
{
    /// <summary>Nose-up pitch, in degrees from level, beyond which a car on the ground stands on its tail.</summary>
    private const float TailUp = 70f;

    /// <summary>Height of the car above the road below which it is on the ground, not flying past it, in metres.</summary>
    private const float OnTheGround = 2.5f;

    /// <summary>Level 2, full throttle, Left held from the foot of the ramp at 138 m over its lip at 152 m and on in the air
    /// until <paramref name="releaseAt"/>: a back flip that comes down on the tail at 25 m/s. Sliding on, the car falls onto
    /// its wheels: it stands upright on its tail (beyond 70°) for at most a second and is nose-up beyond 45° (rear wheels or
    /// tail on the road) for at most one and a half, at any frame rate.</summary>
    [Theory]
    [InlineData(30, 160f)]
    [InlineData(30, 172f)]
    [InlineData(60, 160f)]
    [InlineData(60, 166f)]
    [InlineData(60, 170f)]
    [InlineData(60, 172f)]
    [InlineData(144, 160f)]
    [InlineData(144, 172f)]
    public void After_a_back_flip_off_the_level_2_ramp_the_car_does_not_stand_or_drive_on_its_tail(int rate, float releaseAt)
    {
        using var game = new GameTestEngine("Level2");
        var car = game.Engine.Find("Car")!;
        var control = car.GetComponent<CarUserControl>()!;
        var script = game.Engine.Input.Script;
        var time = game.Engine.Time;
        script.Hold(Key.Up);
        var upright = new Streak();
        var noseUp = new Streak();
        while (car.Transform.Position.Z < 240f && time.TimeScale > 0f && time.StepCount * time.FixedDeltaTime < 30f)
        {
            var z = car.Transform.Position.Z;
            if (z > 138f && z < releaseAt && (z < 152f || control.FlipFlag))
            {
                script.Hold(Key.Left);
            }
            else
            {
                script.Release(Key.Left);
            }

            var steps = time.StepCount;
            game.Engine.RunFrame(1f / rate);
            var seconds = (time.StepCount - steps) * time.FixedDeltaTime;
            upright.Add(StandsOnTail(game.Engine, car, TailUp), seconds);
            noseUp.Add(StandsOnTail(game.Engine, car, 45f), seconds);
        }

        Assert.True(upright.Longest > 0f, "the car did not come down on its tail");
        Assert.True(upright.Longest <= 1f, $"the car stood on its tail for {upright.Longest:0.00} s");
        Assert.True(noseUp.Longest <= 1.5f, $"the car went on nose-up for {noseUp.Longest:0.00} s");
    }

    /// <summary>A car set down on its tail sliding along, with full throttle: within about a second it has fallen onto its
    /// wheels or onto its back (a crash).</summary>
    [Theory]
    [InlineData(-90f, 20f)]
    [InlineData(-75f, 25f)]
    public void A_car_set_on_its_tail_at_full_throttle_topples_within_about_a_second(float pitch, float speed)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        game.Seconds(0.5f);
        var car = game.Engine.Find("Car")!;
        var body = car.GetComponent<CarUserControl>()!.CarRigidbody!;
        var quiz = game.Engine.Find("Camera")!.GetComponent<QuestionController>()!;
        car.Transform.Position = new Vector3(0f, 1.85f, 20f);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        body.Velocity = new Vector3(0f, 0f, speed);
        body.AngularVelocity = Vector3.Zero;
        game.Engine.Input.Script.Hold(Key.Up);

        game.RunUntil(() => quiz.CrashFlag || !StandsOnTail(game.Engine, car), 1.25f);

        Assert.True(quiz.CrashFlag || !StandsOnTail(game.Engine, car), $"still on its tail at {Takla.Game.Autopilot.Autopilot.Pitch(car.Transform.Rotation):0} degrees");
        Assert.All(game.Engine.ActiveObjects(), o => Assert.True(float.IsFinite(o.Transform.Position.Y)));
    }

    /// <summary>Whether the car stands nose-up on the road, between <paramref name="beyond"/> degrees and as far past upright.</summary>
    private static bool StandsOnTail(Engine engine, GameObject car, float beyond = TailUp)
    {
        var pitch = -Takla.Game.Autopilot.Autopilot.Pitch(car.Transform.Rotation);
        var position = car.Transform.Position;
        var road = engine.Physics.RayCast(position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, c => c.GameObject.Tag == "Ground");
        return pitch > beyond && pitch < 180f - beyond && road is { } hit && position.Y - hit.Point.Y < OnTheGround;
    }

    /// <summary>The longest unbroken time something held.</summary>
    private sealed class Streak
    {
        private float _current;

        public float Longest { get; private set; }

        public void Add(bool holds, float seconds)
        {
            _current = holds ? _current + seconds : 0f;
            Longest = MathF.Max(Longest, _current);
        }
    }
}
