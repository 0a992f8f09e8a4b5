/*
 * Feeds SettingsFile.Load unusable or partly usable files inside the test process and reads the
 * result from a capturing log sink and the Settings object. Each case must give exactly one error,
 * naming the file, and keep the settings that can be used.
 */
using System.Text;
using Takla.App;
using Takla.Core;

namespace Takla.GameTests.Launch;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-settings-").FullName;

    /// <summary>
    /// Each row holds the file's content, a part of the expected error and the keys that must
    /// survive. In the last row catalogue is refused for being a number, yet push after it is kept.
    /// </summary>
    public static TheoryData<string, string, string[]> Files => new()
    {
        { "{ not json", "could not be read as JSON", [] },
        { "", "could not be read as JSON", [] },
        { "\u0001\u00ff\u0000binary", "could not be read as JSON", [] },
        { "[1, 2]", "is not a JSON object", [] },
        { "null", "is not a JSON object", [] },
        { """{ "catalogue": 5, "push": "http://127.0.0.1:3" }""", "setting 'catalogue' is not a text value", ["push"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_settings_file_that_cannot_be_used_gives_one_error_line_naming_it_and_keeps_what_is_usable(string content, string error, string[] kept)
    {
        // Written without a byte order mark, so the empty case is a file of zero bytes.
        File.WriteAllText(Path.Combine(_dataDir, SettingsFile.FileName), content, new UTF8Encoding(false));
        var log = new Log();
        var lines = new CaptureLogSink();
        log.AddSink(lines);
        var settings = new Settings();

        SettingsFile.Load(_dataDir, settings, log);

        var line = Assert.Single(lines.Errors);
        Assert.Contains(SettingsFile.FileName, line);
        Assert.Contains(error, line);
        Assert.Equal(kept, settings.Values.Keys);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
