using System.Reflection;

namespace Takla.Game.Replay;

/// <summary>The game's version as a replay keeps it: a replay plays only in the version that made it.</summary>
public static class GameVersion
{
    /// <summary>The game assembly's informational version (with the commit it was built from, where known), at most
    /// forty plain characters.</summary>
    public static string Text { get; } = Plain(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "0");

    private static string Plain(string version)
    {
        var plain = new string([.. version.Where(c => c is >= ' ' and <= '~')]);
        return plain.Length <= Storage.ReplayFile.MaxTextLength ? plain : plain[..Storage.ReplayFile.MaxTextLength];
    }
}
