using Takla.Game.Online;
using Takla.Web;

namespace Takla.App;

/// <summary>Names of the run-time settings, as they stand in settings.json.</summary>
internal static class SettingNames
{
    public const string Catalogue = MoreGamesChecker.CatalogueSetting;
    public const string OnlineCheck = MoreGamesChecker.OnlineCheckSetting;
    public const string OnlineMarker = MoreGamesChecker.OnlineMarkerSetting;
    public const string Push = PushClient.AddressSetting;
    public const string LogLevel = "logLevel";
}
