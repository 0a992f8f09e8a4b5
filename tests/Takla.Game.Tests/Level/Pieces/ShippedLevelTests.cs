/*
 * Checks the level files the game comes with, one test case per level number. The first test runs
 * the level's scene and compares the objects in it with the counts in its parsed file; the second
 * looks at the parsed numbers alone, against the road height that LevelBuilder computes.
 */
using Takla.Game.Content;
using Takla.Game.Level;
using Takla.Game.Level.Files;
using Takla.Game.Progress;

namespace Takla.GameTests.Level.Pieces;

public class ShippedLevelTests
{
    /// <summary>
    /// Runs from 1 to LevelCount, so raising that count brings the new level under both tests.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, ProgressKeys.LevelCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_file_reads_and_builds_its_scene_without_errors(int level)
    {
        using var game = new GameTestEngine($"Level{level}");
        var file = game.Engine.Resources.Load<Takla.Core.TextResource>(GameContent.LevelFile(level))!;
        var definition = LevelFileReader.Read($"Level{level:00}.json", file.Text);

        game.Frames(5);

        Assert.Equal(0, game.Engine.ErrorCount);
        Assert.Empty(game.Log.Errors);
        Assert.NotNull(game.Engine.Find("Car"));
        Assert.NotNull(game.Engine.Find("FinishLine"));
        Assert.Equal(definition.Coins.Length, game.Engine.Find("Coins")!.ChildCount);
        Assert.Equal(definition.Checkpoints.Length, game.Engine.FindAllWithTag("CheckPoint").Count);
        Assert.Equal(definition.QuestionPoints.Length, game.Engine.FindAllWithTag("QuestionPoint").Count);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Coins_float_above_the_road_clear_of_the_start_and_checkpoints_stand_on_the_road(int level)
    {
        // The menu is enough here: the engine is needed for its resources, not for a built level.
        using var game = new GameTestEngine("Menu");
        var file = game.Engine.Resources.Load<Takla.Core.TextResource>(GameContent.LevelFile(level))!;
        var definition = LevelFileReader.Read($"Level{level:00}.json", file.Text);

        Assert.All(definition.Coins, coin =>
        {
            // A coin is a pair of z and height, and must clear the road surface at its z by more
            // than 0.3.
            Assert.True(coin[1] > LevelBuilder.SurfaceHeight(definition, coin[0]) + 0.3f, $"the coin at z = {coin[0]} is in the ground");
            Assert.True(MathF.Abs(coin[0] - definition.Spawn[0]) > 4f, $"the coin at z = {coin[0]} is taken where the car starts");
        });
        Assert.All(definition.Checkpoints, point =>
        {
            // Both ends of a zone count as inside it, so a checkpoint exactly on the edge of a pit
            // fails.
            Assert.DoesNotContain(definition.FallZones, zone => point[0] >= zone.From && point[0] <= zone.To);
            Assert.Equal(LevelBuilder.SurfaceHeight(definition, point[0]), point[1], 0.05f);
        });
    }
}
