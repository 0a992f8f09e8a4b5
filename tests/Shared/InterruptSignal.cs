using System.Globalization;

namespace Takla.Testing;

/// <summary>SIGINT as this test process has it: a script's background job starts with SIGINT ignored, and a game
/// started from it inherits that, so a Ctrl+C sent to the game can never end it.</summary>
public static class InterruptSignal
{
    /// <summary>Why a test that ends the game with SIGINT cannot run here; null when it can.</summary>
    public static string? IgnoredReason => IsIgnored() ? "SIGINT is ignored in this test process (a background job of a script), and the game inherits that." : null;

    private static bool IsIgnored()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var ignored = File.ReadLines("/proc/self/status").First(l => l.StartsWith("SigIgn:", StringComparison.Ordinal))["SigIgn:".Length..].Trim();
        const ulong interrupt = 1UL << (2 - 1);
        return (ulong.Parse(ignored, NumberStyles.HexNumber, CultureInfo.InvariantCulture) & interrupt) != 0;
    }
}
