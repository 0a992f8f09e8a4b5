using System.Text.Json;
using Takla.Core;
using Takla.Storage;

namespace Takla.App;

/// <summary>Reads settings.json from the data folder: a JSON object of text values.</summary>
internal static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Largest settings file read: a handful of addresses and a font path take a few hundred bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Copies every text value of the file into <paramref name="settings"/>. A missing file is fine;
    /// a file that is not a plain file, is too large or is not a JSON object is logged as an error and ignored.</summary>
    public static void Load(string dataDir, Settings settings, Log log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!Path.Exists(path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = PlainFile.Read(path, MaxBytes, "a settings file");
        }
        catch (InvalidDataException e)
        {
            log.Error($"{path} {e.Message}; its settings are ignored.");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} could not be read ({e.Message}); its settings are ignored.");
            return;
        }

        try
        {
            using var text = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
            using var document = JsonDocument.Parse(text.ReadToEnd());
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
        catch (JsonException e)
        {
            log.Error($"{path} could not be read as JSON ({e.Message}); its settings are ignored.");
        }
    }
}
