using System.Reflection;

namespace Takla.Game;

/// <summary>The game's version, as the build stamped it on the assembly: the main menu shows it, the program prints
/// it, reports it and logs it first.</summary>
public static class GameVersion
{
    /// <summary>The version number, such as "1.0.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
