/*
 * Times the change from a small flat level to one whose ground has the greatest number of points
 * the reader allows. Both level files are replaced by texts in memory, and the best of up to three
 * attempts must stay under a second.
 */
using System.Diagnostics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.FrontEnd;
using Takla.Game.Level.Files;
using Takla.GameTests.Drive;

namespace Takla.GameTests.Hardening;

/// <summary>The longest ground a level file may hold builds well inside a second.</summary>
[Collection(nameof(TimedCollection))]
public class LevelBuildTimeTests
{
    [Fact]
    [Trait("Category", "Slow")]
    public void A_level_of_ten_thousand_ground_points_is_built_in_under_a_second()
    {
        var flat = TestTracks.Flat();
        // The searched text must match the ground in TestTracks.Flat exactly, otherwise Level2
        // would be as small as Level1.
        var bumpy = flat.Replace("[[-50, 0], [5000, 0]]", BadInputTests.Points(LevelFileReader.MaxGroundPoints));
        using var game = new GameTestEngine(LevelSelectScene.Name, resources =>
        {
            resources.Register(GameContent.LevelFile(1), () => new TextResource(flat));
            resources.Register(GameContent.LevelFile(2), () => new TextResource(bumpy));
        });

        // A busy machine can stall one build; a build that is slow by design is slow every time.
        var fastest = TimeSpan.MaxValue;
        // Stops at the first attempt under a second, so a fast machine builds the long level once.
        for (var attempt = 0; attempt < 3 && fastest >= TimeSpan.FromSeconds(1); attempt++)
        {
            // Going back to Level1 outside the timing makes each attempt a real change of scene.
            game.Engine.Scenes.Load("Level1");
            game.Frames(1);
            var clock = Stopwatch.StartNew();
            game.Engine.Scenes.Load("Level2");
            // The frame is timed too, so work the new scene does in its first frame counts.
            game.Frames(1);
            clock.Stop();
            fastest = clock.Elapsed < fastest ? clock.Elapsed : fastest;
        }

        Assert.Equal("Level2", game.Engine.Scenes.CurrentName);
        Assert.NotNull(game.Engine.Find("Ground0"));
        Assert.Empty(game.Log.Errors);
        Assert.True(fastest < TimeSpan.FromSeconds(1), $"built in {fastest.TotalMilliseconds:0} ms at best");
    }
}
