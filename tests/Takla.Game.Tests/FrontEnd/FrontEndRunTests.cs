/*
 * Runs the game through GameRun, once headless with its sound recorded and once in a window with a
 * screenshot, then judges it by the report, the recording and the picture. Each test has its own
 * instance and so its own temporary data directory, which starts empty and is deleted by Dispose.
 */
using Raylib_cs;
using Takla.GameTests.Launch;
using Takla.GameTests.Sound;
using Takla.Testing;

namespace Takla.GameTests.FrontEnd;

[Trait("Category", "Slow")]
public sealed class FrontEndRunTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-front-").FullName;

    [Fact]
    public void On_a_fresh_store_the_splash_is_silent_and_the_menu_it_leads_to_plays_music()
    {
        var wav = Path.Combine(_dataDir, "menu.wav");

        var run = GameRun.Run("--headless", "--frames", "300", "--report", "--record", wav, "--data-dir", _dataDir);

        Assert.Equal("Menu", run.Report.GetProperty("scene").GetString());
        var samples = Recording.Read(wav).Samples;
        // Counting 44100 samples to the second, the silence check covers samples 0 to 88199 and
        // the music check the last 44100. A recording shorter than two seconds would make the
        // slice throw.
        const int second = 44100;
        Assert.True(Loudness.Rms(samples.AsSpan(0, 2 * second)) < 0.001f, "something sounded on the splash before the settings were written");
        Assert.True(Loudness.Rms(samples.AsSpan(samples.Length - second)) > 0.02f, "the menu's last second holds no music");
    }

    [SkippableFact]
    public void A_window_run_from_the_splash_shows_the_menu_with_its_play_button_and_switches()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        var shot = Artifacts.PathFor("window-menu.png");
        // Without this, a picture left by an earlier run could be judged in place of this run's.
        File.Delete(shot);

        var run = GameRun.Run("--frames", "240", "--screenshot", shot, "--report", "--data-dir", _dataDir);

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.Equal("Menu", run.Report.GetProperty("scene").GetString());
        var image = Raylib.LoadImage(shot);
        try
        {
            var play = Raylib.GetImageColor(image, 900, 200);
            Assert.True(play.G > 150 && play.R < 120 && play.B < 150, $"no green play button at (900, 200): {play.R},{play.G},{play.B}");
            var sound = Raylib.GetImageColor(image, 50, 640);
            Assert.True(sound.R > 220 && sound.G > 220 && sound.B > 220, $"no sound switch at (50, 640): {sound.R},{sound.G},{sound.B}");
        }
        finally
        {
            // The pixels are unmanaged memory, so they are released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);
}
