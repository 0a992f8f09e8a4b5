using System.Diagnostics;
using System.Globalization;

namespace Takla.Bench;

/// <summary>Runs one benchmark in a process of its own, as the game runs alone: what another leaves behind (code the
/// runtime compiled to fit its work, threads, a grown heap) does not weigh on it.</summary>
internal static class BenchmarkProcess
{
    /// <summary>The figures the benchmark printed, in order, echoed as they come; its standard error goes through.</summary>
    public static IEnumerable<Figure> Run(string name)
    {
        var info = StartInfo(name);
        info.RedirectStandardOutput = true;
        using var child = Process.Start(info) ?? throw new InvalidOperationException($"The {name} benchmark did not start.");

        // Its figures come first, one a line; an empty line opens its own closing table.
        while (child.StandardOutput.ReadLine() is { Length: > 0 } line)
        {
            if (Parse(line) is { } figure)
            {
                yield return figure;
            }
        }

        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
    }

    /// <summary>What this benchmark program started anew with <paramref name="arguments"/> printed, once it has ended;
    /// throws when it ends with an error or has not ended within <paramref name="timeout"/>.</summary>
    public static string Output(TimeSpan timeout, params string[] arguments)
    {
        var info = StartInfo(arguments);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var child = Process.Start(info) ?? throw new InvalidOperationException($"'{string.Join(' ', arguments)}' did not start.");
        var output = child.StandardOutput.ReadToEndAsync();
        var log = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(timeout))
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{string.Join(' ', arguments)}' did not end within {timeout}.");
        }

        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"'{string.Join(' ', arguments)}' ended with code {child.ExitCode}: {log.Result}");
        }

        return output.Result;
    }

    /// <summary>This benchmark program started anew with <paramref name="arguments"/>.</summary>
    public static ProcessStartInfo StartInfo(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        info.ArgumentList.Add(typeof(BenchmarkProcess).Assembly.Location);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return info;
    }

    /// <summary>The figure a line printed as "name value unit" gives; null for any other line.</summary>
    public static Figure? Parse(string line) =>
        line.Split(' ') is [var name, var value, var unit]
            && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            ? new Figure(name, number, unit)
            : null;
}
