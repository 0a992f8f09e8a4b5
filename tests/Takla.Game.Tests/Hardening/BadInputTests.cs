/*
 * Feeds the game damaged input of two kinds, stores with values out of range and broken level
 * files, and checks that it carries on. The store test runs each scene of the build list on
 * damaged values, expects no engine errors and no corrected values written back, and then moves on
 * to the menu. The level test breaks a good track by a text replacement and expects a single
 * logged error naming the file and the field, then a return to level selection. Points writes its
 * decimals with the invariant culture, because a comma from the machine's own culture would change
 * the JSON.
 */
using System.Globalization;
using Takla.App;
using Takla.Core;
using Takla.Game.FrontEnd;
using Takla.Game.Level.Files;
using Takla.Game.Progress;
using Takla.GameTests.Drive;

namespace Takla.GameTests.Hardening;

public class BadInputTests
{
    /// <summary>
    /// A key meant to lie outside ProgressKeys.All(); it must survive in the store like the known
    /// ones.
    /// </summary>
    private const string UnknownKey = "NoSuchKey";

    /// <summary>Every scene of the build list, each with a store damaged above and below every key's range.</summary>
    public static TheoryData<string, bool> ScenesAndDamage()
    {
        // The engine is created just to have the build list registered, so a newly added scene is
        // tested without a change here.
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

    /// <summary>
    /// Too high means Max + 7, except where Max is int.MaxValue: adding would overflow, so that key
    /// gets Max itself. Too low means Min - 7, so a key whose range starts at 0 holds -7.
    /// </summary>
    [Theory]
    [Trait("Category", "Slow")]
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
        // Reading may treat a bad value as a valid one, but the scene must not write its
        // correction to the store. The unknown key is checked as well.
        foreach (var (key, value) in damaged)
        {
            Assert.Equal(value, game.Engine.Store.Get(key));
        }

        // Leaving the scene is tested too, since unloading and the menu read the same damaged
        // store.
        game.Engine.Scenes.Load(MenuScene.Name);
        game.Frames(2);
        Assert.Equal(MenuScene.Name, game.Engine.Scenes.CurrentName);
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    /// <summary>Edits of a good track file (text replaced, its replacement) and the field the error must name.</summary>
    public static TheoryData<string, string, string> BrokenLevelFiles()
    {
        // This has to match the ground points of the flat track character for character, because
        // the rows replace it as text.
        const string points = "[[-50, 0], [5000, 0]]";
        // The anchor for inserting a further list: the replacement puts the new list in front and
        // repeats this key, so the coins that follow stay valid.
        const string coins = "\"coins\":";
        // A row holds the text to find, what replaces it and the field the error must name.
        // Indexes in fields count from 0, so a null as second checkpoint is checkpoints[1]. The
        // row with too many coins puts MaxPieces copies in place of the first coin, and the coins
        // already behind it take the list over the limit. Rocks have the lower limit for active
        // pieces and get one more than that.
        var rows = new TheoryData<string, string, string>
        {
            { "\"finish\": 4900,", "", "finish" },
            { "\"timeLimit\": 0", "\"timeLimit\": \"soon\"", "timeLimit" },
            { points, "[[-50, 0], [5000]]", "ground[0].points[1]" },
            { coins, "\"lava\": 1, \"coins\":", "lava" },

            // A null where a list holds its entries.
            { "[[30, 1],", "[null, [30, 1],", "coins[0]" },
            { "[[30, 1],", "[[30, null],", "coins[0]" },
            { "\"ground\": [", "\"ground\": [null, ", "ground[0]" },
            { points, "[[-50, 0], null, [5000, 0]]", "ground[0].points[1]" },
            { coins, "\"windZones\": [null], \"coins\":", "windZones[0]" },
            { coins, "\"rocks\": [null], \"coins\":", "rocks[0]" },
            { coins, "\"fallZones\": [null], \"coins\":", "fallZones[0]" },
            { coins, "\"jumpBlocks\": [null], \"coins\":", "jumpBlocks[0]" },
            { coins, "\"powerUps\": [null], \"coins\":", "powerUps[0]" },
            { coins, "\"checkpoints\": [[20, 0], null], \"coins\":", "checkpoints[1]" },
            { coins, "\"windmills\": [null], \"coins\":", "windmills[0]" },

            // Numbers beyond what a level can hold, or beyond a float.
            { "\"finish\": 4900", "\"finish\": 1e39", "finish" },
            { "\"timeLimit\": 0", "\"timeLimit\": 1e9", "timeLimit" },
            { "\"spawn\": [0, 1]", "\"spawn\": [0, 1e39]", "spawn" },
            { points, "[[-50, 0], [1e9, 0]]", "ground[0].points[1]" },
            { points, "[[-50, -200000], [5000, 0]]", "ground[0].points[0]" },
            { coins, Piece("rocks", "{\"from\": [40, 5], \"to\": [40, 1], \"speed\": 3, \"size\": 1e30}"), "rocks[0].size" },
            { coins, Piece("rocks", "{\"from\": [40, 5], \"to\": [90000, 1], \"speed\": 3}"), "rocks[0].to" },
            { coins, Piece("rocks", "{\"from\": [40, 5], \"to\": [40, 1], \"speed\": 1e30}"), "rocks[0].speed" },
            { coins, Piece("jumpBlocks", "{\"at\": [40, 0], \"width\": 5000, \"power\": 90000}"), "jumpBlocks[0].width" },
            { coins, Piece("jumpBlocks", "{\"at\": [40, 0], \"power\": 1e12}"), "jumpBlocks[0].power" },
            { coins, Piece("windZones", "{\"from\": 10, \"to\": 20, \"bottom\": 0, \"top\": 1e9, \"direction\": \"up\", \"power\": 5000}"), "windZones[0].top" },
            { coins, Piece("windZones", "{\"from\": 10, \"to\": 20, \"bottom\": 0, \"top\": 5, \"direction\": \"up\", \"power\": 1e20}"), "windZones[0].power" },
            { coins, Piece("fallZones", "{\"from\": 10, \"to\": 20, \"y\": -1e6}"), "fallZones[0].y" },
            { coins, Piece("powerUps", "{\"at\": [40, 1], \"amount\": 1e9}"), "powerUps[0].amount" },

            // More entries than a level can hold.
            { points, Points(LevelFileReader.MaxGroundPoints + 1), "ground" },
            { "[[30, 1],", $"[{string.Concat(Enumerable.Repeat("[30, 1], ", LevelFileReader.MaxPieces))}", "coins" },
            { coins, Piece("rocks", string.Join(", ", Enumerable.Repeat("{\"from\": [40, 5], \"to\": [40, 1], \"speed\": 3}", LevelFileReader.MaxActivePieces + 1))), "rocks" },
            { coins, Piece("jumpBlocks", "{\"at\": [40, 0], \"power\": 9000}, {\"at\": [43, 0.5], \"power\": 9000}"), "jumpBlocks[1]" },
        };
        return rows;

        // Piece("rocks", "null") gives "rocks": [null], "coins": and so fits where the coins key
        // stood.
        static string Piece(string list, string entry) => $"\"{list}\": [{entry}], \"coins\":";
    }

    [Theory]
    [MemberData(nameof(BrokenLevelFiles))]
    public void A_broken_level_file_is_named_with_its_field_in_one_error_line_and_the_player_goes_back_to_level_selection(string replace, string with, string field)
    {
        var level1 = TestTracks.Flat();
        // Without this guard, a replacement that finds nothing would leave a good file, and the
        // failure further down would point at the wrong cause.
        Assert.Contains(replace, level1);
        using var game = new GameTestEngine("Level1", level1.Replace(replace, with));
        // Nothing of the broken level may have been built by the time the game is set up.
        Assert.Empty(game.Engine.Roots);
        // A few frames for the change to level selection to take place.
        game.Frames(3);

        // Exactly one line, so one broken field must not set off a series of follow-up messages.
        var error = Assert.Single(game.Log.Errors);
        Assert.Contains("Level01.json", error);
        Assert.Contains(field, error);
        Assert.Equal(LevelSelectScene.Name, game.Engine.Scenes.CurrentName);
        // The logged line is a handled error; ErrorCount stays 0 because no failure reached the
        // engine.
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    /// <summary>A bumpy strip of <paramref name="count"/> points half a metre apart, from z = -50.</summary>
    internal static string Points(int count) =>
        $"[{string.Join(", ", Enumerable.Range(0, count).Select(i => string.Create(CultureInfo.InvariantCulture, $"[{-50 + (i * 0.5f)}, {i % 7 * 0.1f}]")))}]";
}
