using System.Diagnostics;

namespace Takla.Bench;

/// <summary>Starts the game as a child process from the bench's own output folder.</summary>
internal static class GameProcess
{
    public static Process Start(params string[] args)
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

        var process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>A fresh data folder, so that a benchmark never touches a player's progress.</summary>
    public static string TempDataDir() => Directory.CreateTempSubdirectory("takla-bench-").FullName;
}
