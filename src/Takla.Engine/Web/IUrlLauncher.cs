namespace Takla.Web;

/// <summary>Hands a link to the desktop's browser. <see cref="WebClient.OpenUrl"/> only ever passes
/// absolute http and https links; tests put a recording launcher in <see cref="WebClient.UrlLauncher"/>.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens <paramref name="url"/>; may throw when the opener cannot be started.</summary>
    void Launch(Uri url);
}
