namespace Takla.GameTests.Level.Pieces;

/// <summary>Small track files for tests of one level piece: a flat road with the pieces given.</summary>
internal static class PieceTracks
{
    /// <param name="pieces">Extra fields of the level file, each ending in a comma.</param>
    public static string Flat(string pieces = "", float finish = 900f) => $$"""
        {
          {{pieces}}
          "timeLimit": 60, "palette": "meadow", "spawn": [0, 1], "finish": {{finish.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
          "ground": [ { "points": [[-50, 0], [2000, 0]] } ]
        }
        """;
}
