using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Takla.Testing;

/// <summary>
/// A display for window tests: the one in DISPLAY, or a virtual one started once for this test
/// process with Xvfb. Null when neither can be had (the window tests then skip).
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

        for (var n = 90 + Environment.ProcessId % 400; n < 1000; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock"))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1920x1080x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (server is null)
            {
                return null;
            }

            for (var i = 0; i < 50 && !server.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Kill();
                    return Use($":{n}");
                }

                Thread.Sleep(100);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        return null;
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
