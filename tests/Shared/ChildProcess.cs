using System.Diagnostics;
using System.Text;

namespace Takla.Testing;

/// <summary>
/// A child process of a test that cannot hold the test for ever: its standard output and error are read as they come,
/// every wait has a time-out, and at a time-out the child and everything it started are killed and the test fails
/// with what the child wrote so far. Killed on dispose too, if it still runs.
/// </summary>
public class ChildProcess : IDisposable
{
    /// <summary>How long a wait lasts when its caller names none: far beyond a healthy child, well short of CI's patience.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(2);

    private readonly StringBuilder _standardOutput = new();
    private readonly StringBuilder _standardError = new();
    private readonly Task _reading;

    protected ChildProcess(ProcessStartInfo info, bool readStandardOutput)
    {
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        Name = string.Join(' ', [info.FileName, .. info.ArgumentList]);
        Process = Process.Start(info) ?? throw new InvalidOperationException($"{Name} did not start.");
        _reading = Task.WhenAll(
            readStandardOutput ? Collect(Process.StandardOutput, _standardOutput) : Task.CompletedTask,
            Collect(Process.StandardError, _standardError));
    }

    public Process Process { get; }

    /// <summary>The command line, for messages.</summary>
    public string Name { get; }

    /// <summary>What the child wrote to standard output so far; all of it once <see cref="WaitForExit"/> returned.</summary>
    public string StandardOutput => Text(_standardOutput);

    /// <summary>What the child wrote to standard error so far; all of it once <see cref="WaitForExit"/> returned.</summary>
    public string StandardError => Text(_standardError);

    /// <summary>Starts <paramref name="info"/>'s program; with <paramref name="readStandardOutput"/> false the caller owns
    /// <see cref="Process"/>'s standard output.</summary>
    public static ChildProcess Start(ProcessStartInfo info, bool readStandardOutput = true) => new(info, readStandardOutput);

    /// <summary>Runs <paramref name="program"/> to its end and returns its exit code; kills it and fails at <paramref name="limit"/>.</summary>
    public static (int ExitCode, string StandardOutput, string StandardError) Run(string program, IEnumerable<string> args, TimeSpan? limit = null)
    {
        using var child = Start(new ProcessStartInfo(program, args));
        var exitCode = child.WaitForExit(limit ?? DefaultLimit);
        return (exitCode, child.StandardOutput, child.StandardError);
    }

    /// <summary>Waits for the child's end and for the last of its output, and returns its exit code; kills it and
    /// throws a <see cref="TimeoutException"/> with its output so far when it has not ended within <paramref name="limit"/>.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!Process.WaitForExit(limit))
        {
            Fail($"did not end within {limit.TotalSeconds:0.#} s");
        }

        // Output the child handed on to a process of its own may stay open after it; that is not the child's output.
        _reading.Wait(TimeSpan.FromSeconds(10));
        return Process.ExitCode;
    }

    /// <summary>Waits until <paramref name="condition"/> holds or the child has ended; kills the child and throws when
    /// neither happened within <paramref name="limit"/>.</summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && !Process.HasExited)
        {
            if (clock.Elapsed > (limit ?? DefaultLimit))
            {
                Fail($"did not {what} within {(limit ?? DefaultLimit).TotalSeconds:0.#} s");
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>Waits until the child has written the first line of its log at <paramref name="logPath"/>: it has
    /// started and is playing (or it has ended).</summary>
    public void WaitForFirstLogLine(string logPath, TimeSpan? limit = null) =>
        WaitUntil(() => File.Exists(logPath) && new FileInfo(logPath).Length > 0, $"write a first line to {logPath}", limit);

    /// <summary>Kills the child and every process it started, and waits for their end.</summary>
    public void Kill()
    {
        try
        {
            Process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }

        Process.WaitForExit(TimeSpan.FromSeconds(30));
    }

    public void Dispose()
    {
        Kill();
        Process.Dispose();
        GC.SuppressFinalize(this);
    }

    private static async Task Collect(StreamReader reader, StringBuilder text)
    {
        var buffer = new char[4096];
        int count;
        while ((count = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            lock (text)
            {
                text.Append(buffer, 0, count);
            }
        }
    }

    private static string Text(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }

    private void Fail(string what)
    {
        Kill();
        throw new TimeoutException($"{Name} {what}; it was killed.\n--- standard output so far:\n{StandardOutput}\n--- standard error so far:\n{StandardError}");
    }
}
