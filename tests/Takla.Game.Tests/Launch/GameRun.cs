using System.Diagnostics;
using System.Text.Json;

namespace Takla.GameTests.Launch;

/// <summary>Runs the game as its own process, the way a player or a checking script would.</summary>
internal static class GameRun
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError)
    {
        /// <summary>The last line of standard output, read as the run report.</summary>
        public JsonElement Report => JsonDocument.Parse(StandardOutput.Trim().Split('\n')[^1]).RootElement;
    }

    public static Result Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Takla.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end: {string.Join(' ', args)}");
        }

        return new Result(process.ExitCode, stdout, stderr.Result);
    }
}
