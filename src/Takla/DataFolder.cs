namespace Takla.App;

/// <summary>The per-user folder where progress and settings live.</summary>
internal static class DataFolder
{
    /// <summary>XDG data home on Linux, local application data on Windows, Application Support on macOS.</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Takla");
    }
}
