using System.Diagnostics;
using System.Text;

namespace Takla.Testing;

/// <summary>The game started as a child process from the caller's output folder, which holds Takla.dll beside
/// the caller's own assembly. Standard error is collected as it comes, so that the game never blocks on it.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly StringBuilder _standardError = new();

    private GameProcess(Process process) => Process = process;

    public Process Process { get; }

    /// <summary>What the game wrote to standard error so far; all of it once the process has exited.</summary>
    public string StandardError
    {
        get
        {
            lock (_standardError)
            {
                return _standardError.ToString();
            }
        }
    }

    /// <summary>Starts the game with its message boxes switched off: a box waits for a click that no test gives.</summary>
    public static GameProcess Start(params string[] args) => Start(args, messageBoxes: false);

    public static GameProcess Start(string[] args, bool messageBoxes, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["TAKLA_NO_MESSAGE_BOX"] = messageBoxes ? null : "1";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Takla.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var game = new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("The game did not start."));
        game.Process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (game._standardError)
                {
                    game._standardError.AppendLine(e.Data);
                }
            }
        };
        game.Process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits until the game has written the first line of its log at <paramref name="logPath"/>: it has
    /// started and is playing (or it has ended).</summary>
    public void WaitForFirstLogLine(string logPath)
    {
        while (!Process.HasExited && (!File.Exists(logPath) || new FileInfo(logPath).Length == 0))
        {
            Thread.Sleep(10);
        }
    }

    public void Dispose() => Process.Dispose();
}
