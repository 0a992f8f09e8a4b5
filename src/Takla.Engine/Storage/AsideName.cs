using System.Globalization;

namespace Takla.Storage;

/// <summary>Names for files moved out of the way (a damaged store, a stray log, a broken ghost): never one that exists.</summary>
internal static class AsideName
{
    /// <summary><paramref name="path"/> with ".<paramref name="reason"/>-TIME" (UTC, yyyyMMdd-HHmmss) appended, and "-2", "-3" ... after that
    /// when a file or folder of that name exists.</summary>
    public static string For(string path, string reason)
    {
        var name = $"{path}.{reason}-{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var free = name;
        for (var n = 2; Path.Exists(free); n++)
        {
            free = $"{name}-{n}";
        }

        return free;
    }
}
