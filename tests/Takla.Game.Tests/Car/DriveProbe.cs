/*
 * Drives Level1 with Up held for ten seconds of game time and writes the car's state every half
 * second, then the first 20 log messages; it asserts nothing, so only an exception fails it.
 */
using Takla.Game.Car;
using Takla.Input;

using Xunit.Abstractions;

namespace Takla.GameTests.Car;

public class DriveProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var game = new GameTestEngine("Level1");
        var car = game.Engine.Find("Car")!;
        game.Engine.Input.Script.Hold(Key.Up);
        for (var s = 0; s < 20; s++)
        {
            game.Seconds(0.5f);
            var body = car.GetComponent<CarUserControl>()!.carRigidbody!;
            // The half second just run is added to s, so t goes from 0.5 to 10.
            output.WriteLine($"t={s * 0.5f + 0.5f} pos={car.Transform.Position} v={body.Velocity} pitch={Takla.Game.Autopilot.Autopilot.Pitch(car.Transform.Rotation):0} air={car.GetComponent<CarUserControl>()!.flipFlag} gear={car.GetComponent<CarController>()!.m_GearNum} revs={car.GetComponent<CarController>()!.Revs:0.00}");
        }

        output.WriteLine(string.Join("\n", game.Log.Messages.Take(20)));
    }
}
