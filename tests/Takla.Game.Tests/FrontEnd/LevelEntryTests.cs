/*
 * Clicks level 1 in the level selection at three frame rates, runs frames under the cover until
 * the scene changes, and checks that the level then stands untouched: full clock, full power, car
 * at its spawn point.
 */
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;

namespace Takla.GameTests.FrontEnd;

public class LevelEntryTests
{
    /// <summary>Level 1's time limit, in seconds.</summary>
    private const float TimeLimit = 24f;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void A_level_entered_through_the_cover_starts_its_clock_and_its_car_only_once_the_cover_is_gone(int rate)
    {
        using var game = new GameTestEngine("LevelScene", (ProgressKeys.Level, 0));
        var engine = game.Engine;
        engine.RunFrame(1f / rate);
        game.Click("Level1");
        var frames = 0;
        while (engine.Scenes.CurrentName != "Level1")
        {
            Assert.NotNull(engine.Find("Cover"));
            // The limit is two seconds of game time at any rate, for example fewer than 60 frames
            // at 30 a second.
            Assert.True(++frames < 2 * rate, "The level did not load.");
            engine.RunFrame(1f / rate);
        }

        Assert.Null(engine.Find("Cover"));
        var car = engine.Find(SceneManager.CarName)!.GetComponent<CarUserControl>()!;
        var spawn = engine.Find("SpawnPoint")!.Transform.Position;
        Assert.Equal((TimeLimit, CarUserControl.FullPower), (car.Timer, car.TargetPowerIndex));
        Assert.Equal("00:24:00", game.TextOf("TimerText"));
        Assert.Equal(spawn, car.Transform.Position);

        var steps = engine.Time.StepCount;
        engine.RunFrame(1f / rate);
        // The clock falls by the fixed steps run, not by the frame's length: a frame that holds no
        // step must leave it at 24.
        Assert.Equal(TimeLimit - ((engine.Time.StepCount - steps) * engine.Time.FixedDeltaTime), car.Timer, 4);
    }
}
