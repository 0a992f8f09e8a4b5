/*
 * Checks that the ground holds a car that lands hard and that a car below it counts as fallen.
 * Each test builds a track with one ramp and puts the car at a chosen place over or under it.
 * Track writes the ramp into the level text and Height gives the same ramp to the checks, so the
 * two must be changed together.
 */
using System.Globalization;
using System.Numerics;
using Takla.Game.Drive;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.Physics;

namespace Takla.GameTests.Level;

/// <summary>The track's ground holds a car that lands at any speed a level can give, and a car under it has fallen.</summary>
public class TrackGroundTests
{
    /// <summary>Flat to z = 10, then <paramref name="slope"/> (rise per metre) to z = 50, then flat again.</summary>
    private static string Track(float slope)
    {
        // The invariant culture keeps a decimal point in the number, as a decimal comma would
        // break the JSON.
        string Y(float z) => (Height(slope, z)).ToString(CultureInfo.InvariantCulture);
        return $$"""
            {
              "timeLimit": 0, "palette": "meadow", "spawn": [0, 1], "finish": 4900,
              "ground": [ { "points": [[-50, 0], [10, 0], [20, {{Y(20)}}], [30, {{Y(30)}}], [50, {{Y(50)}}], [5000, {{Y(50)}}]] } ],
              "checkpoints": [[20, 0]]
            }
            """;
    }

    /// <summary>
    /// The ramp starts at z = 10 and is 40 long: with a slope of 0.6 the road is at 6 for z = 20
    /// and stays at 24 from z = 50 on.
    /// </summary>
    private static float Height(float slope, float z) => Math.Clamp(z - 10f, 0f, 40f) * slope;

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 0f, 20f)]
    [InlineData(0, 0.6f, 20f)]
    [InlineData(0, -0.6f, 20f)]
    [InlineData(2, -0.6f, 20f)]
    [InlineData(2, -0.6f, 10f)]
    [InlineData(3, -0.6f, 20f)]
    [InlineData(4, 0.3f, 20f)]
    [InlineData(4, -0.6f, 20f)]
    public void A_car_coming_down_at_30_metres_a_second_stays_on_top_of_the_road(int carIndex, float slope, float forward)
    {
        using var game = new GameTestEngine("Level1", Track(slope), (ProgressKeys.CurrentCar, carIndex));
        game.Frames(2);
        var car = game.Engine.Find("Car")!;
        // Three metres above the ramp, with the downward speed set below, so the car hits the
        // ground within a few frames.
        car.Transform.Position = new Vector3(0f, Height(slope, 20f) + 3f, 20f);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -30f, forward);

        var deepest = float.MaxValue;
        for (var i = 0; i < 2f / GameTestEngine.Frame; i++)
        {
            game.Frames(1);
            var p = car.Transform.Position;
            // The lowest clearance over the whole two seconds, so a dip through the road is
            // noticed even if the car comes up again.
            deepest = MathF.Min(deepest, p.Y - Height(slope, p.Z));
        }

        // The car may sink up to 0.6 for a moment on impact, but must end up resting 0.3 to 1.5
        // above the road.
        Assert.InRange(deepest, -0.6f, 10f);
        Assert.InRange(car.Transform.Position.Y - Height(slope, car.Transform.Position.Z), 0.3f, 1.5f);
    }

    [Theory]
    [InlineData(0f, 30f, 2.5f)]
    [InlineData(0.6f, 25f, 3f)]
    [InlineData(0f, 200f, 30f)]
    public void A_car_under_the_ground_has_fallen(float slope, float z, float depth)
    {
        using var game = new GameTestEngine("Level1", Track(slope));
        game.Frames(2);
        var car = game.Engine.Find("Car")!;
        var questions = game.Engine.Find("Camera")!.GetComponent<QuestionController>()!;
        // Depth is measured from the road at that z, so the sloped row puts the car 3 under the
        // ramp and not under level zero.
        car.Transform.Position = new Vector3(0f, Height(slope, z) - depth, z);
        game.Frames(3);

        Assert.True(questions.CrashFlag);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_second_fall_under_the_ground_goes_back_to_the_checkpoint()
    {
        using var game = new GameTestEngine("Level1", Track(0f));
        var car = game.Engine.Find("Car")!;
        var control = car.GetComponent<CarUserControl>()!;
        game.Engine.Input.Script.Hold(Takla.Input.Key.Up);
        Assert.True(game.RunUntil(() => control.CheckPointExist, 10f));
        // Setting the flag stands for an earlier crash, so the fall below is the second one and
        // leads to the checkpoint instead of a question.
        game.Engine.Find("Camera")!.GetComponent<QuestionController>()!.CrashFlag = true;
        car.Transform.Position = new Vector3(0f, -4f, 100f);
        game.Frames(3);

        Assert.InRange(Vector3.Distance(control.LastPos, car.Transform.Position), 0f, 0.5f);
        // Time keeps running after the return, unlike after a first fall, which stops it.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }
}
