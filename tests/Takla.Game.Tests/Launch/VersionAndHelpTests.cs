/*
 * Checks that the version and help the game prints agree with the repository's own files: the
 * Version element of Directory.Build.props and the option list in README.md. The last test follows
 * the same version through the log, the report and the menu's label in a single run.
 */
using System.Xml.Linq;
using Takla.Game.FrontEnd;
using Takla.Testing;

namespace Takla.GameTests.Launch;

public sealed class VersionAndHelpTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-version-").FullName;

    /// <summary>The one version number of the build, as the build's properties give it.</summary>
    private static string BuildVersion =>
        XDocument.Load(Repository.PathOf("Directory.Build.props")).Descendants("Version").Single().Value;

    [Fact]
    public void Version_prints_the_build_s_version_alone_and_exits_0()
    {
        var run = GameRun.Run("--version");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"Takla {BuildVersion}\n", run.StandardOutput);
    }

    [Fact]
    public void Help_prints_the_README_s_list_of_options_and_exits_0()
    {
        var readme = File.ReadAllText(Repository.PathOf("README.md"));
        // Takes the text between the code fences under the heading and drops its first line, since
        // the usage line is checked separately. The newline before the closing fence leaves an
        // empty last item, which matches the one from the newline that ends the printed help.
        var listed = readme.Split("## Command line\n\n```\n")[1].Split("```")[0].Split('\n')[1..];

        var run = GameRun.Run("--help");

        Assert.Equal(0, run.ExitCode);
        var printed = run.StandardOutput.Split('\n');
        Assert.Equal("usage: Takla [options]", printed[0]);
        Assert.Equal(listed, printed[1..]);
    }

    [Fact]
    public void A_run_logs_its_version_first_whatever_the_level_reports_it_and_the_menu_shows_it()
    {
        var log = Path.Combine(_dataDir, "log.txt");

        var run = GameRun.Run("--headless", "--frames", "200", "--report", "--data-dir", _dataDir, "--log", log, "--log-level", "error");

        Assert.Equal(0, run.ExitCode);
        // The log level is error, yet the version line must still come first.
        Assert.Equal($"Takla {BuildVersion}", File.ReadLines(log).First());
        Assert.Equal(BuildVersion, run.Report.GetProperty("version").GetString());
        Assert.Equal("Menu", run.Report.GetProperty("scene").GetString());
        Assert.Contains(run.Report.GetProperty("texts").EnumerateArray(),
            t => t.GetProperty("name").GetString() == MenuScene.VersionLabelName && t.GetProperty("text").GetString() == "v" + BuildVersion);
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
