using System.Globalization;
using System.Numerics;
using Takla.Game.Car;
using Takla.Input;

namespace Takla.GameTests.Car;

/// <summary>A car set at rest on a slope, the throttle held from the first step: it holds, then creeps up.</summary>
public class HillStartTests
{
    /// <summary>How far the car may run back, in metres.</summary>
    private const float MaxRollBack = 0.3f;

    /// <summary>Where a car rests above the road, along the road's normal, in metres.</summary>
    private const float RideHeight = 0.72f;

    /// <summary>A 20° test slope, and the steepest a shipped level has: Level 11's first hump, 19.4° from 12.5 to 17.5 m.</summary>
    [Theory]
    [InlineData(null, 20f, 30f)]
    [InlineData(11, 19.4f, 14.9f)]
    public void From_rest_on_a_slope_with_the_throttle_held_the_car_does_not_roll_back_and_moves_up_within_one_and_a_half_seconds(int? level, float degrees, float z)
    {
        var slope = degrees * MathF.PI / 180f;
        using var game = level is { } number ? new GameTestEngine($"Level{number}") : new GameTestEngine("Level1", Slope(MathF.Tan(slope)));
        game.Seconds(0.5f);
        var car = game.Engine.Find("Car")!;
        var body = car.GetComponent<CarUserControl>()!.carRigidbody!;
        var road = game.Engine.Physics.RayCast(new Vector3(0f, 20f, z), -Vector3.UnitY, 40f, c => c.GameObject.Tag == "Ground")!.Value.Point;
        car.Transform.Position = road + (new Vector3(0f, MathF.Cos(slope), -MathF.Sin(slope)) * RideHeight);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Sleep();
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

    /// <summary>A long straight slope up from the flat start.</summary>
    private static string Slope(float rise) => $$"""
        {
          "timeLimit": 0, "palette": "meadow", "spawn": [0, 1], "finish": 4900,
          "ground": [ { "points": [[-50, 0], [0, 0], [200, {{(200f * rise).ToString(CultureInfo.InvariantCulture)}}]] } ]
        }
        """;
}
