using Takla.Game.Car;
using Takla.Game.Scripts;

namespace Takla.GameTests.Autopilot;

public class AutopilotTests
{
    [Fact]
    public void The_autopilot_drives_level_one_past_the_gap_jumping_it_and_lands_wheels_down()
    {
        using var game = new GameTestEngine("Level1", (ProgressKeys.Sound, 1));
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        var car = game.Engine.Find("Car")!;
        var control = car.GetComponent<CarUserControl>()!;
        var jumped = false;
        var landedUpright = true;
        for (var frame = 0; frame < 60 * 25 && car.Transform.Position.Z < 230f; frame++)
        {
            game.Frames(1);
            jumped |= !control.canJump;
            if (!control.flipFlag && car.Transform.Position.Z > 130f)
            {
                landedUpright &= MathF.Abs(Takla.Game.Autopilot.Autopilot.Pitch(car.Transform.Rotation)) < 60f;
            }
        }

        Assert.True(car.Transform.Position.Z >= 230f, $"the car stopped at z = {car.Transform.Position.Z}");
        Assert.True(car.Transform.Position.Y > -1f);
        Assert.True(jumped);
        Assert.True(landedUpright);
        Assert.True(int.Parse(game.TextOf("DistanceText").Split(' ')[0]) <= 50);
        Assert.Equal(0, game.Engine.ErrorCount);
    }
}
