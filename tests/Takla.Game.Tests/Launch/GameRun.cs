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
        // Read as it comes, so that a game that never ends cannot hold the test past the time-out.
        var stdout = game.Process.StandardOutput.ReadToEndAsync();
        if (!game.Process.WaitForExit(limit))
        {
            game.Process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {limit.TotalSeconds} s: {string.Join(' ', args)}");
        }

        game.Process.WaitForExit();
        return new Result(game.Process.ExitCode, stdout.GetAwaiter().GetResult(), game.StandardError);
    }
}
