using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Takla.Testing;

/// <summary>
/// A display for window tests: the one in DISPLAY, or a virtual one started once for this test
/// process with Xvfb on a display number that no other server has. Null when neither can be had (the window tests then skip).
/// </summary>
public static class XvfbDisplay
{
    private static readonly Lazy<string?> Display = new(StartOrFind);

    /// <summary>The display to use; also set as DISPLAY of this process (in .NET's copy of the environment and
    /// in the C one that the window library reads), so in-process windows and child processes find it.</summary>
    public static string? Ensure() => Display.Value;

    private static string? StartOrFind()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return Use(existing);
        }

        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            return null;
        }

        // Xvfb picks a free display number itself and writes it to the descriptor given, here its standard output.
        var server = ChildProcess.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"]));
        server.WaitUntil(() => server.StandardOutput.Contains('\n', StringComparison.Ordinal), "tell its display number", TimeSpan.FromSeconds(30));
        if (server.Process.HasExited)
        {
            server.Dispose();
            return null;
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Dispose();
        return Use($":{server.StandardOutput.Trim()}");
    }

    private static string Use(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (!OperatingSystem.IsWindows())
        {
            _ = SetNativeEnvironment("DISPLAY", display, 1);
        }

        return display;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
