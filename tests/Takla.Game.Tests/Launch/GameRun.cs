using System.Text.Json;
using Takla.Testing;

namespace Takla.GameTests.Launch;

/// <summary>Runs the game as its own process, the way a player or a checking script would.</summary>
internal static class GameRun
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError)
    {
        /// <summary>The last line of standard output, read as the run report.</summary>
        public JsonElement Report => JsonDocument.Parse(StandardOutput.Trim().Split('\n')[^1]).RootElement;
    }

    public static Result Run(params string[] args) => RunWithin(TimeSpan.FromMinutes(2), args);

    /// <summary>Runs the game and kills it when it has not ended within <paramref name="limit"/>.</summary>
    public static Result RunWithin(TimeSpan limit, params string[] args)
    {
        using var game = GameProcess.Start(args);
        var exitCode = game.WaitForExit(limit);
        return new Result(exitCode, game.StandardOutput, game.StandardError);
    }
}
