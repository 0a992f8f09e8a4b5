using System.Numerics;
using Takla.Game.Drive;
using Takla.Game.Drive.Cars;
using Takla.Game.Progress;
using Takla.Input;

namespace Takla.GameTests.Drive;

/// <summary>
/// Road holding on a climb that the tyres cannot hold: each car with its engine fully bought, set at rest on a slope
/// so steep that its stock tyres break loose, throttle held. Every road-holding step gets it up sooner.
/// </summary>
public class RoadHoldingTests
{
    /// <summary>How far up the slope the car climbs, in metres along the road.</summary>
    private const float ClimbDistance = 20f;

    /// <summary>Longest climb allowed, in seconds.</summary>
    private const float MaxClimbSeconds = 12f;

    /// <summary>Share of its climb time that each road-holding step must take off at least.</summary>
    private const float StepGain = 0.05f;

    /// <summary>Share of the stock car's climb with a wheel spinning past its tyre's peak that makes the slope grip-limited.</summary>
    private const float SlippingShare = 0.5f;

    /// <summary>Where the car starts, metres along the track: on the slope, well past its foot.</summary>
    private const float StartZ = 30f;

    [Theory]
    [InlineData(0, 24f)]
    [InlineData(1, 24f)]
    [InlineData(2, 22f)]
    [InlineData(3, 24f)]
    [InlineData(4, 24f)]
    public void From_rest_on_a_slope_where_the_stock_tyres_spin_each_road_holding_step_climbs_sooner(int car, float degrees)
    {
        var climbs = Enumerable.Range(0, ModifyCheck.PerformanceLevels).Select(level => Climb(car, level, degrees)).ToList();
        var times = string.Join(", ", climbs.Select((c, level) => $"level {level}: {c.Seconds:0.00} s"));

        Assert.True(climbs[0].Slipping >= SlippingShare, $"the stock tyres spun in only {climbs[0].Slipping:P0} of the climb");
        Assert.All(climbs, c => Assert.True(c.Seconds < MaxClimbSeconds, $"the car did not climb {ClimbDistance} m in {MaxClimbSeconds} s ({times})"));
        for (var level = 1; level < climbs.Count; level++)
        {
            Assert.True(climbs[level].Seconds <= (1f - StepGain) * climbs[level - 1].Seconds, $"road holding {level} is not {StepGain:P0} quicker than {level - 1} ({times})");
        }
    }

    /// <summary>Seconds to climb <see cref="ClimbDistance"/> from rest, and the share of that time a wheel spun past its tyre's peak.</summary>
    private static (float Seconds, float Slipping) Climb(int car, int roadHolding, float degrees)
    {
        using var game = new GameTestEngine(
            "Level1",
            TestTracks.Slope(degrees),
            (ProgressKeys.CurrentCar, car),
            (ProgressKeys.Performance(car, 1), ModifyCheck.PerformanceLevels - 1),
            (ProgressKeys.Performance(car, 3), roadHolding));
        var root = SlopeStart.Place(game, degrees, StartZ);
        var wheels = root.GetComponent<CarController>()!.WheelColliders;
        var start = root.Transform.Position;
        var up = new Vector3(0f, MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));
        game.Engine.Input.Script.Hold(Key.Up);
        var frames = 0;
        var slipping = 0;

        game.RunUntil(() =>
        {
            frames++;
            if (wheels.Any(w => w!.GetGroundHit(out var hit) && MathF.Abs(hit.ForwardSlip) > w.ForwardFriction.ExtremumSlip))
            {
                slipping++;
            }

            return Vector3.Dot(root.Transform.Position - start, up) >= ClimbDistance;
        }, MaxClimbSeconds);
        return ((frames - 1) * GameTestEngine.Frame, slipping / (float)frames);
    }
}
