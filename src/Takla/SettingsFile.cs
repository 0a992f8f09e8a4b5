using System.Text.Json;
using Takla.Core;

namespace Takla.App;

/// <summary>Reads settings.json from the data folder: a JSON object of text values.</summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Copies every text value of the file into <paramref name="settings"/>. A missing file is fine;
    /// a file that is not a JSON object is logged as an error and ignored.</summary>
    public static void Load(string dataDir, Settings settings, Log log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{path} is not a JSON object; its settings are ignored.");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    settings.Set(property.Name, property.Value.GetString()!);
                }
                else
                {
                    log.Error($"{path}: setting '{property.Name}' is not a text value; it is ignored.");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} could not be read as JSON ({e.Message}); its settings are ignored.");
        }
    }
}
