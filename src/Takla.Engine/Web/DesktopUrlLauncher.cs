using System.Diagnostics;

namespace Takla.Web;

/// <summary>Opens links with the desktop's own opener: xdg-open on Linux, open on macOS, the shell on Windows.</summary>
/// <remarks>The link is passed as a single argument, never through a command string, and the opener is
/// not waited for.</remarks>
public sealed class DesktopUrlLauncher : IUrlLauncher
{
    /// <inheritdoc/>
    public void Launch(Uri url)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute of the link itself: the registered browser opens it, no command line is built.
            start.FileName = url.AbsoluteUri;
            start.UseShellExecute = true;
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start.ArgumentList.Add(url.AbsoluteUri);
        }

        using var process = Process.Start(start);
    }
}
