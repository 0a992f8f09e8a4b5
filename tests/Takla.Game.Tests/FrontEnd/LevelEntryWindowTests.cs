using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Hosting;
using Takla.Testing;

namespace Takla.GameTests.FrontEnd;

[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class LevelEntryWindowTests
{
    /// <summary>In a window the load of a level and its first drawing take long, behind the picture of the cover: that
    /// time must not run the new level's clock, nor move its car.</summary>
    [SkippableFact]
    public void A_slow_level_load_behind_the_cover_costs_the_run_no_time()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        using var game = new GameTestEngine("LevelScene", (ProgressKeys.Level, 0));
        var engine = game.Engine;
        var clock = new ManualClock();
        var frame = TimeSpan.FromSeconds(GameTestEngine.Frame);
        var levelFrames = new List<(float Timer, float Z)>();
        engine.Scenes.Loaded += _ => clock.Advance(TimeSpan.FromSeconds(1));
        engine.FrameEnded += () =>
        {
            clock.Advance(frame);
            if (engine.Find(SceneManager.CarName)?.GetComponent<CarUserControl>() is { } car)
            {
                levelFrames.Add((car.Timer, car.Transform.Position.Z));
            }
            else if (engine.Time.FrameCount == 2)
            {
                game.Click("Level1");
            }
        };

        new WindowHost { Clock = clock }.RunUnlimited(engine, frames: 80);

        Assert.True(levelFrames.Count >= 3, "The level did not load.");
        var (start, startZ) = levelFrames[0];
        Assert.Equal(24f, start);
        Assert.All(levelFrames.Take(3), f => Assert.InRange(f.Timer, start - (2 * engine.Time.FixedDeltaTime), start));
        Assert.Equal(startZ, levelFrames[2].Z, 2);
    }
}
