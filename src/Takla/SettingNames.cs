namespace Takla.App;

/// <summary>Names of the run-time settings, as they stand in settings.json.</summary>
internal static class SettingNames
{
    public const string Catalogue = "catalogue";
    public const string OnlineCheck = "onlineCheck";
    public const string OnlineMarker = "onlineMarker";
    public const string Push = "push";
}
