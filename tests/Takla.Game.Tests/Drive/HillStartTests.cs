using Takla.Game.Drive;
using Takla.Input;

namespace Takla.GameTests.Drive;

/// <summary>A car set at rest on a slope, the throttle held from the first step: it holds, then creeps up.</summary>
public class HillStartTests
{
    /// <summary>How far the car may run back, in metres.</summary>
    private const float MaxRollBack = 0.3f;

    /// <summary>A 20° test slope, and the steepest a shipped level has: Level 11's first hump, 19.4° from 12.5 to 17.5 m.</summary>
    [Theory]
    [InlineData(null, 20f, 30f)]
    [InlineData(11, 19.4f, 14.9f)]
    public void From_rest_on_a_slope_with_the_throttle_held_the_car_does_not_roll_back_and_moves_up_within_one_and_a_half_seconds(int? level, float degrees, float z)
    {
        using var game = level is { } number ? new GameTestEngine($"Level{number}") : new GameTestEngine("Level1", TestTracks.Slope(degrees));
        var car = SlopeStart.Place(game, degrees, z);
        var body = car.GetComponent<CarUserControl>()!.CarRigidbody!;
        game.Engine.Input.Script.Hold(Key.Up);
        var start = car.Transform.Position.Z;
        var lowest = start;

        game.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, car.Transform.Position.Z);
            return false;
        }, 1.5f);

        Assert.True(start - lowest <= MaxRollBack, $"the car rolled back {start - lowest:0.00} m");
        Assert.True(car.Transform.Position.Z > start, $"after 1.5 s the car stands {start - car.Transform.Position.Z:0.00} m below where it started");
        Assert.True(body.Velocity.Z > 0f, $"after 1.5 s the car moves at {body.Velocity.Z:0.00} m/s along the track");
    }
}
