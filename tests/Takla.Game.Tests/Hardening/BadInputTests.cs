using Takla.App;
using Takla.Core;
using Takla.Game.Scenes;
using Takla.Game.Scripts;
using Takla.GameTests.Car;

namespace Takla.GameTests.Hardening;

public class BadInputTests
{
    private const string UnknownKey = "NoSuchKey";

    /// <summary>Every scene of the build list, each with a store damaged above and below every key's range.</summary>
    public static TheoryData<string, bool> ScenesAndDamage()
    {
        using var engine = new Engine();
        BuildList.Register(engine);
        var cases = new TheoryData<string, bool>();
        foreach (var scene in engine.Scenes.BuildList)
        {
            cases.Add(scene.Name, true);
            cases.Add(scene.Name, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(ScenesAndDamage))]
    public void A_store_with_values_out_of_range_leaves_every_scene_running_and_keeps_the_values(string scene, bool tooHigh)
    {
        (string Key, int Value)[] damaged =
        [
            .. ProgressKeys.All().Select(k => (k.Key, tooHigh ? (k.Max == int.MaxValue ? k.Max : k.Max + 7) : k.Min - 7)),
            (UnknownKey, 3),
        ];
        using var game = new GameTestEngine(scene, damaged);
        game.Seconds(3f);

        Assert.Equal(0, game.Engine.ErrorCount);
        foreach (var (key, value) in damaged)
        {
            Assert.Equal(value, game.Engine.Store.Get(key));
        }

        game.Engine.Scenes.Load(MenuScene.Name);
        game.Frames(2);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.CurrentName);
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    [Theory]
    [InlineData("\"finish\": 4900,", "", "finish")]
    [InlineData("\"timeLimit\": 0", "\"timeLimit\": \"soon\"", "timeLimit")]
    [InlineData("[-50, 0], [5000, 0]", "[-50, 0], [5000]", "ground[0].points[1]")]
    [InlineData("\"coins\":", "\"lava\": 1, \"coins\":", "lava")]
    public void A_broken_level_file_is_named_with_its_field_in_one_error_line_and_the_player_goes_back_to_level_selection(string replace, string with, string field)
    {
        var level1 = TestTracks.Flat();
        Assert.Contains(replace, level1);
        using var game = new GameTestEngine("Level1", level1.Replace(replace, with));
        Assert.Empty(game.Engine.Roots);
        game.Frames(3);

        var error = Assert.Single(game.Log.Errors);
        Assert.Contains("Level01.json", error);
        Assert.Contains(field, error);
        Assert.Equal(LevelSelectScene.Name, game.Engine.Scenes.CurrentName);
        Assert.Equal(0, game.Engine.ErrorCount);
    }
}
