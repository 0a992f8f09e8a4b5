using System.Globalization;
using System.Numerics;
using Takla.Game.Level.Pieces;
using Takla.GameTests.Drive;
using Takla.GameTests.Level.Pieces;
using Takla.Input;
using Xunit.Abstractions;
using Driver = Takla.Game.Autopilot.Autopilot;

namespace Takla.GameTests.FrameRate;

/// <summary>The same run at the refresh rates players' screens have: what the car and the pieces do must not follow the frame rate.</summary>
[Trait("Category", "Slow")]
public class FrameRateTests(ITestOutputHelper output)
{
    private const float Tolerance = 0.02f;

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(240)]
    public void Jumps_drives_and_flips_come_out_as_at_60_frames_a_second(int rate)
    {
        var figures = new (string Name, Func<int, float> Measure)[]
        {
            ("jump block's rise (m)", BlockRise),
            ("car's peak over a jump block (m)", CarPeakOverBlock),
            ("distance after 5 s of full throttle (m)", ThrottleDistance),
            ("flip turned in 1 s (degrees)", FlipTurn),
        };

        var failures = new List<string>();
        foreach (var (name, measure) in figures)
        {
            var at60 = measure(60);
            var atRate = measure(rate);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {at60:0.000} at 60, {atRate:0.000} at {rate}"));
            if (MathF.Abs(atRate - at60) > Tolerance * MathF.Abs(at60))
            {
                failures.Add(string.Create(CultureInfo.InvariantCulture, $"{name}: {atRate:0.000} at {rate} fps against {at60:0.000} at 60"));
            }
        }

        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    /// <summary>Highest rise of a jump block of the shipped levels' strength, set off once.</summary>
    private static float BlockRise(int rate)
    {
        using var game = new GameTestEngine("Level1", PieceTracks.Flat("\"jumpBlocks\": [ { \"at\": [300, 5], \"width\": 5.9, \"power\": 90000, \"powerDown\": 2 } ],"));
        var block = game.Engine.Find("JumpBlock")!.GetComponent<JumpBlock>()!;
        Run(game, rate, 0.5f);
        var rest = block.Transform.Position.Y;
        block.JumpEvent();
        var top = rest;
        Run(game, rate, 2f, () => top = MathF.Max(top, block.Transform.Position.Y));
        return top - rest;
    }

    /// <summary>Highest point of the car driven at full throttle over a jump block that bridges a gap.</summary>
    private static float CarPeakOverBlock(int rate)
    {
        const string track = """
            {
              "ground": [ { "points": [[-50, 0], [60, 0]] }, { "points": [[66, 0], [400, 0]] } ],
              "fallZones": [ { "from": 60, "to": 66 } ],
              "jumpBlocks": [ { "at": [63, 0], "width": 5.9, "power": 90000, "powerDown": 2 } ],
              "timeLimit": 60, "palette": "meadow", "spawn": [0, 1], "finish": 300
            }
            """;
        using var game = new GameTestEngine("Level1", track);
        var car = game.Engine.Find("Car")!;
        game.Engine.Input.Script.Hold(Key.Up);
        var peak = 0f;
        Run(game, rate, 8f, () => peak = MathF.Max(peak, car.Transform.Position.Y));
        return peak;
    }

    private static float ThrottleDistance(int rate)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        var car = game.Engine.Find("Car")!;
        var start = car.Transform.Position.Z;
        game.Engine.Input.Script.Hold(Key.Up);
        Run(game, rate, 5f);
        return car.Transform.Position.Z - start;
    }

    /// <summary>Degrees the car turns in a second of the flip key held high in the air.</summary>
    private static float FlipTurn(int rate)
    {
        using var game = new GameTestEngine("Level1", TestTracks.Flat());
        var car = game.Engine.Find("Car")!;
        Run(game, rate, 0.5f);
        car.Transform.Position = new Vector3(0f, 60f, 10f);
        Run(game, rate, 0.1f);
        game.Engine.Input.Script.Hold(Key.Right);
        var turned = 0f;
        var pitch = Driver.Pitch(car.Transform.Rotation);
        Run(game, rate, 1f, () =>
        {
            var now = Driver.Pitch(car.Transform.Rotation);
            turned += ((now - pitch + 540f) % 360f) - 180f;
            pitch = now;
        });
        return turned;
    }

    /// <summary>Runs frames of 1 / <paramref name="rate"/> s for <paramref name="seconds"/> of game time, calling <paramref name="everyFrame"/> after each.</summary>
    private static void Run(GameTestEngine game, int rate, float seconds, Action? everyFrame = null)
    {
        var frames = (int)MathF.Round(seconds * rate);
        for (var i = 0; i < frames; i++)
        {
            game.Engine.RunFrame(1f / rate);
            everyFrame?.Invoke();
        }
    }
}
