namespace Takla.GameTests.Car;

/// <summary>Small track files for tests of the car on its own.</summary>
internal static class TestTracks
{
    /// <summary>A long flat road, no pieces; the car starts resting on it.</summary>
    public static string Flat(float timeLimit = 0f) => $$"""
        {
          "timeLimit": {{timeLimit.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "palette": "meadow", "spawn": [0, 1], "finish": 4900,
          "ground": [ { "points": [[-50, 0], [5000, 0]] } ],
          "coins": [[30, 1], [60, 1], [90, 1]]
        }
        """;
}
