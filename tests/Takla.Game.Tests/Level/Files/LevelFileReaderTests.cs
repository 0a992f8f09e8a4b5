/*
 * Reads level files from text and checks both the values of a good one and the error for a bad
 * one. The broken cases are made from the valid text by replacing one fragment, so each differs
 * from a readable level in a single place.
 */
using Takla.Game.Level.Files;

namespace Takla.GameTests.Level.Files;

public class LevelFileReaderTests
{
    /// <summary>
    /// The cases below search this text for exact fragments, so its spacing and order matter. It
    /// leaves out the fall zone's height, the rock's size and the jump blocks, so that their
    /// defaults can be checked.
    /// </summary>
    private const string Valid = """
        {
          "timeLimit": 45, "palette": "meadow", "spawn": [0, 1], "finish": 120,
          "ground": [ { "points": [[-20, 0], [60, 0], [80, 4]] }, { "points": [[90, 0], [140, 0]] } ],
          "coins": [[10, 1.5]], "checkpoints": [[50, 0]],
          "fallZones": [ { "from": 80, "to": 90 } ],
          "rocks": [ { "from": [100, 1], "to": [110, 1], "speed": 3 } ],
          "windZones": [ { "from": 60, "to": 70, "bottom": 0, "top": 8, "direction": "up", "power": 900 } ],
          "powerUps": [ { "at": [30, 1], "amount": 20 } ],
          "windmills": [[40, 0]]
        }
        """;

    [Fact]
    public void A_valid_file_reads_with_its_pieces_and_defaults()
    {
        var level = LevelFileReader.Read("Level01.json", Valid);
        Assert.Equal(45, level.TimeLimit);
        Assert.Equal(2, level.Ground.Length);
        Assert.Equal(-4f, level.FallZones[0].Y);
        Assert.Equal(1.5f, level.Rocks[0].Size);
        Assert.Empty(level.JumpBlocks);
    }

    /// <summary>
    /// Fields are named by their path, with lists counted from 0: in the points case x goes from 60
    /// back to 50 at the third point, hence ground[0].points[2]. A missing required field is
    /// reported against the whole file, an unknown one by its own path.
    /// </summary>
    [Theory]
    [InlineData("\"timeLimit\": 45,", "", "(whole file)")]
    [InlineData("\"timeLimit\": 45", "\"timeLimit\": \"long\"", "timeLimit")]
    [InlineData("\"palette\": \"meadow\"", "\"palette\": \"moon\"", "palette")]
    [InlineData("\"spawn\": [0, 1]", "\"spawn\": [0]", "spawn")]
    [InlineData("\"finish\": 120", "\"finish\": -5", "finish")]
    [InlineData("[60, 0], [80, 4]", "[60, 0], [50, 4]", "ground[0].points[2]")]
    [InlineData("\"coins\": [[10, 1.5]]", "\"coins\": [[10]]", "coins[0]")]
    [InlineData("\"speed\": 3", "\"speed\": 0", "rocks[0].speed")]
    [InlineData("\"direction\": \"up\"", "\"direction\": \"sideways\"", "windZones[0].direction")]
    [InlineData("\"amount\": 20", "\"amount\": 20, \"colour\": 3", "powerUps[0].colour")]
    [InlineData("\"windmills\": [[40, 0]]", "\"windmills\": [[40, \"high\"]]", "windmills[0][1]")]
    [InlineData("\"windmills\": [[40, 0]]", "\"windmills\": [[40]]", "windmills[0]")]
    [InlineData("{ \"from\": 80, \"to\": 90 }", "{ \"from\": 90, \"to\": 80 }", "fallZones[0]")]
    public void A_broken_file_names_the_file_and_the_field(string replace, string with, string field)
    {
        // Without this a fragment that no longer occurs would replace nothing, and the case would
        // fail later for a misleading reason.
        Assert.Contains(replace, Valid);
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("Level07.json", Valid.Replace(replace, with)));
        Assert.Equal("Level07.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.StartsWith("Level07.json: ", e.Message);
    }

    /// <summary>
    /// Empty text and cut-off JSON must come out as LevelFileException too. Assert.Throws takes the
    /// exact type only, so an exception straight from the JSON parser would fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"timeLimit\": ")]
    public void Something_that_is_not_a_level_is_refused_cleanly(string json) =>
        Assert.Throws<LevelFileException>(() => LevelFileReader.Read("Level01.json", json));
}
