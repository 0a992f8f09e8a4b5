using System.Globalization;

namespace Takla.GameTests.Drive;

/// <summary>Small track files for tests of the car on its own.</summary>
internal static class TestTracks
{
    /// <summary>A long flat road, no pieces; the car starts resting on it.</summary>
    public static string Flat(float timeLimit = 0f) => $$"""
        {
          "timeLimit": {{timeLimit.ToString(CultureInfo.InvariantCulture)}}, "palette": "meadow", "spawn": [0, 1], "finish": 4900,
          "ground": [ { "points": [[-50, 0], [5000, 0]] } ],
          "coins": [[30, 1], [60, 1], [90, 1]]
        }
        """;

    /// <summary>A long straight slope rising at <paramref name="degrees"/> from the flat start at 0 m.</summary>
    public static string Slope(float degrees) => $$"""
        {
          "timeLimit": 0, "palette": "meadow", "spawn": [0, 1], "finish": 4900,
          "ground": [ { "points": [[-50, 0], [0, 0], [200, {{(200f * MathF.Tan(degrees * MathF.PI / 180f)).ToString(CultureInfo.InvariantCulture)}}]] } ]
        }
        """;
}
