using System.Numerics;
using Takla.Game.Drive;
using Takla.Game.Level.Pieces;
using Takla.Physics;
using Xunit.Abstractions;

namespace Takla.GameTests.Level.Pieces;

/// <summary>A jump block crossed at the speeds players reach sets off under the car, shows its push and lifts the whole
/// car clear of its pit: the car flies off without being kicked into a spin; its pitch rate is written to the output.</summary>
public class JumpBlockSpeedTests(ITestOutputHelper output)
{
    /// <summary>Fastest pitch allowed in the flight off the block, in degrees per second; only the rear wheels
    /// kicked up by the block turned the car at 35 to 85.</summary>
    private const float MaxFlightSpin = 25f;

    /// <summary>A block in a pit, as Level 3's and Level 8's are.</summary>
    private const string Track = """
        {
          "ground": [ { "points": [[-50, 0], [110, 0]] }, { "points": [[116, 0], [600, 0]] } ],
          "fallZones": [ { "from": 110, "to": 116 } ],
          "jumpBlocks": [ { "at": [113, 0], "width": 5.9, "power": 90000, "powerDown": 2 } ],
          "timeLimit": 60, "palette": "meadow", "spawn": [0, 1], "finish": 500
        }
        """;

    [Theory]
    [InlineData(12f)]
    [InlineData(20f)]
    [InlineData(28f)]
    public void Crossing_a_jump_block_at_speed_the_block_shows_its_push_and_lifts_the_car_over_its_pit(float speed)
    {
        using var game = new GameTestEngine("Level1", Track);
        var car = game.Engine.Find("Car")!;
        var control = car.GetComponent<CarUserControl>()!;
        var body = car.GetComponent<Rigidbody>()!;
        var block = game.Engine.Find("JumpBlock")!.GetComponent<JumpBlock>()!;
        game.Seconds(1f);
        game.Engine.Input.Script.Hold(Takla.Input.Key.Up);
        var highest = 0f;
        var flightSpin = 0f;
        var cueSeen = false;
        var flying = false;
        var landed = false;
        for (var i = 0; i < 60 * 15 && !landed; i++)
        {
            if (car.Transform.Position.Z < 90f)
            {
                body.Velocity = new Vector3(0f, body.Velocity.Y, speed);
            }

            game.Frames(1);
            cueSeen |= block.Cue!.ActiveSelf;
            highest = MathF.Max(highest, car.Transform.Position.Y);
            flying |= control.FlipFlag && car.Transform.Position.Z > 116f;
            landed = flying && !control.FlipFlag;
            // Until the wheels reach the road again: the landing's own bump is not the block's doing.
            if (flying && car.Transform.Position.Y > 1f)
            {
                flightSpin = MathF.Max(flightSpin, MathF.Abs(body.AngularVelocity.X) * 180f / MathF.PI);
            }
        }

        output.WriteLine($"{speed} m/s: rose to {highest:0.00} m, pitch rate in the flight up to {flightSpin:0.0} °/s");
        Assert.True(cueSeen, "the block's push showed no cue");
        Assert.True(flying && landed, "the car never flew off the block");
        Assert.True(highest > 1.5f, $"the car rose only to {highest:0.00} m");
        Assert.True(flightSpin < MaxFlightSpin, $"the block turned the car at {flightSpin:0.0} °/s");
        Assert.False(game.Engine.Find("Camera")!.GetComponent<Takla.Game.Quiz.QuestionController>()!.CrashFlag);
    }
}
