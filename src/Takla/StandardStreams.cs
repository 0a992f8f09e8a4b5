using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Takla.App;

/// <summary>Lines to standard output and standard error that never crash the program: a failed write to standard
/// output is an <see cref="IOException"/> that says why, one to standard error is let go (there is nowhere left to
/// say it).</summary>
internal static class StandardStreams
{
    /// <summary>Writes one line to standard output, through to the system. The console's own writer lets a broken pipe
    /// go unnoticed, so this writes to the descriptor itself: a full disk, a closed pipe or a closed descriptor throws.</summary>
    public static void WriteOutput(string line)
    {
        try
        {
            using var output = OperatingSystem.IsWindows()
                ? Console.OpenStandardOutput()
                : new FileStream(new SafeFileHandle(1, ownsHandle: false), FileAccess.Write, bufferSize: 0);
            output.Write(Encoding.UTF8.GetBytes(line + "\n"));
            output.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or ObjectDisposedException)
        {
            throw new IOException(Reason(e), e);
        }
    }

    /// <summary>Writes one line to standard error, or nothing when it cannot be written.</summary>
    public static void WriteError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Standard error was the last place to tell.
        }
    }

    /// <summary>The system's reason (a closed descriptor shows as denied access, with the reason inside).</summary>
    private static string Reason(Exception e) => e is UnauthorizedAccessException && e.InnerException is { } inner ? inner.Message : e.Message;
}
