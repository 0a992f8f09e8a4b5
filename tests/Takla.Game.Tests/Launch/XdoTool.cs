using System.Diagnostics;
using Takla.Testing;

namespace Takla.GameTests.Launch;

/// <summary>xdotool on the test display: real X input events, as a mouse, a touchpad or a keyboard sends them.</summary>
internal static class XdoTool
{
    public static bool IsInstalled => new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.Any(File.Exists);

    /// <summary>Runs xdotool with these arguments and returns what it printed; throws when it fails.</summary>
    public static string Run(params string[] args)
    {
        var (exitCode, output, error) = ChildProcess.Run("xdotool", args, TimeSpan.FromSeconds(30));
        if (exitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error}");
        }

        return output.Trim();
    }

    /// <summary>The game window of a process, once it is shown.</summary>
    public static string WindowOf(Process game) =>
        Run("search", "--sync", "--all", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Takla$").Split('\n')[0];
}
