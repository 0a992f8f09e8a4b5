/*
 * Runs each level from 1 to ProgressKeys.LevelCount as a scene and reads its level file
 * separately, so that the counts in the file can be held against the objects the scene built.
 */
using Takla.Game.Content;
using Takla.Game.Scenes.Levels;
using Takla.Game.Scripts;

namespace Takla.GameTests.Pieces;

public class ShippedLevelTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, ProgressKeys.LevelCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_file_reads_and_builds_its_scene_without_errors(int level)
    {
        using var game = new GameTestEngine($"Level{level}");
        var file = game.Engine.Resources.Load<Takla.Core.TextResource>(GameContent.LevelFile(level))!;
        var definition = LevelFileReader.Read($"Level{level:00}.json", file.Text);

        // Gives errors that arise only while the scene runs a chance to show.
        game.Frames(5);

        Assert.Equal(0, game.Engine.ErrorCount);
        Assert.Empty(game.Log.Errors);
        Assert.NotNull(game.Engine.Find("Car"));
        Assert.NotNull(game.Engine.Find("FinishLine"));
        // Coins are counted as children of one parent, so any other child there breaks the match.
        Assert.Equal(definition.Coins.Length, game.Engine.Find("Coins")!.ChildCount);
        Assert.Equal(definition.Checkpoints.Length, game.Engine.FindAllWithTag("CheckPoint").Count);
        Assert.Equal(definition.QuestionPoints.Length, game.Engine.FindAllWithTag("QuestionPoint").Count);
    }
}
