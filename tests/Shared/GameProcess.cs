using System.Diagnostics;

namespace Takla.Testing;

/// <summary>The game started as a child process from the caller's output folder, which holds Takla.dll beside
/// the caller's own assembly.</summary>
public sealed class GameProcess : ChildProcess
{
    private GameProcess(ProcessStartInfo info, bool readStandardOutput)
        : base(info, readStandardOutput)
    {
    }

    /// <summary>Starts the game with its message boxes switched off: a box waits for a click that no test gives.</summary>
    public static GameProcess Start(params string[] args) => Start(args, messageBoxes: false);

    /// <summary>Starts the game; with <paramref name="readStandardOutput"/> false the caller owns its standard output.</summary>
    public static GameProcess Start(string[] args, bool messageBoxes, IReadOnlyDictionary<string, string>? environment = null, bool readStandardOutput = true)
    {
        var info = new ProcessStartInfo("dotnet");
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

        return new GameProcess(info, readStandardOutput);
    }
}
