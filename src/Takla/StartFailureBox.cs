using Takla.Hosting;

namespace Takla.App;

/// <summary>
/// Tells a failed window start in a message box too, in the game's language, for a player who started the game from a
/// desktop menu and sees no standard error. A run with a terminal on standard error reads the line there, a headless
/// run has no player to tell, and <see cref="SwitchOff"/> set to 1 keeps the box away from scripts and tests, which a
/// box would hold until someone clicked it. Usage errors never show it: whoever wrote the command line reads its answer.
/// </summary>
internal static class StartFailureBox
{
    /// <summary>The environment variable that, set to 1, keeps the box from showing.</summary>
    public const string SwitchOff = "TAKLA_NO_MESSAGE_BOX";

    public const string Title = "Takla başlatılamadı";

    /// <summary>Shows the box for <paramref name="failure"/> when it is wanted and a display is there to show it on,
    /// and waits until the player closes it.</summary>
    public static void ShowIfWanted(StartFailure failure, string dataDir, bool headless)
    {
        if (IsWanted(headless, !Console.IsErrorRedirected, Environment.GetEnvironmentVariable(SwitchOff)))
        {
            MessageBox.ShowError(Title, Text(failure, dataDir));
        }
    }

    public static bool IsWanted(bool headless, bool errorIsTerminal, string? switchOff) =>
        !headless && !errorIsTerminal && switchOff != "1";

    /// <summary>What the box says: the reason and what to do, and the data folder where it matters.</summary>
    public static string Text(StartFailure failure, string dataDir) => failure switch
    {
        StartFailure.StoreInUse => $"Oyunun kayıtları başka bir program tarafından kullanılıyor.\nO programı kapatıp oyunu yeniden başlatın.\n\nVeri klasörü: {dataDir}",
        StartFailure.AlreadyRunning => $"Takla zaten açık.\nAçık olan oyuna dönün ya da onu kapatıp yeniden başlatın.\n\nVeri klasörü: {dataDir}",
        StartFailure.DataFolder => $"Oyunun veri klasörüne yazılamıyor.\nKlasörün yazılabilir olduğunu denetleyip oyunu yeniden başlatın.\n\nVeri klasörü: {dataDir}",
        StartFailure.NoWindow => "Oyun penceresi açılamadı: bu bilgisayarda OpenGL 3.3 kullanılamıyor.\nEkran kartının sürücüsünü güncelleyip yeniden deneyin.",
        _ => throw new ArgumentOutOfRangeException(nameof(failure)),
    };
}
