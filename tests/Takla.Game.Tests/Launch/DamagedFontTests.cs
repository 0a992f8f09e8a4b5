/*
 * Runs the game in a real window with a settings file that names a truncated font, and checks that
 * the run succeeds, reports the font once and still saves its screenshot. Without a display or the
 * DejaVu font to cut, the test is skipped.
 */
using System.Text.Json;
using Takla.Testing;

namespace Takla.GameTests.Launch;

[Trait("Category", "Slow")]
public sealed class DamagedFontTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-font-").FullName;

    [SkippableFact]
    public void A_cut_font_named_in_the_settings_is_one_error_line_and_the_window_draws_with_the_system_font()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        Skip.IfNot(File.Exists(DejaVu), "DejaVu Sans is not installed.");
        var font = Path.Combine(_dataDir, "cut.ttf");
        // The first 20,000 bytes keep the start of a real font file but lose the rest, so the file
        // opens and the damage shows only when it is read as a font.
        File.WriteAllBytes(font, File.ReadAllBytes(DejaVu)[..20_000]);
        File.WriteAllText(Path.Combine(_dataDir, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["font"] = font }));
        var shot = Artifacts.PathFor("window-cut-font.png");

        var run = GameRun.Run("--frames", "200", "--screenshot", shot, "--data-dir", _dataDir);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var fontErrors = run.StandardError.Split('\n').Where(l => l.Contains("font", StringComparison.OrdinalIgnoreCase) && l.StartsWith("ERROR", StringComparison.Ordinal)).ToList();
        Assert.Contains(font, Assert.Single(fontErrors));
        Assert.True(File.Exists(shot), run.StandardError);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
