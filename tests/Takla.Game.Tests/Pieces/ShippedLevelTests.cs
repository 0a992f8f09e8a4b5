using Takla.Game.Car;
using Takla.Game.Content;
using Takla.Game.Scenes.Levels;
using Takla.Game.Scripts;
using Xunit.Abstractions;

namespace Takla.GameTests.Pieces;

public class ShippedLevelTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => [1, 2, 3, 4, 5];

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
    public void The_autopilot_reaches_the_finish_in_time_without_a_crash(int level)
    {
        using var game = new GameTestEngine($"Level{level}");
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        var control = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        var questions = game.Engine.Find("Camera")!.GetComponent<QuestionController>()!;

        var finished = game.RunUntil(() => game.Engine.Store.Get(ProgressKeys.Level) >= level || questions.crashFlag, 150f);

        output.WriteLine($"Level{level}: {control.timer:0.0} s left, {control.playerCoin} of {control.coinCount} coins, flips {control.flipF + control.flipB}");
        Assert.True(finished && !questions.crashFlag, $"the car stopped at z = {control.Transform.Position.Z}, crashed: {questions.crashFlag}");
        Assert.True(control.timer > 0f);
        Assert.Equal(0, game.Engine.ErrorCount);
    }
}
