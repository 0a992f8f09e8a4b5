/*
 * Draws three views (level selection, the card with a checked level, the card with a refused one)
 * at two window sizes and judges each by one pixel of its screenshot. The constructor writes a
 * good and a broken level into a temporary folder, which also holds the progress database of each
 * game. Every view gets a new game, which is steered to its state, drawn to a PNG and closed
 * before the picture is read back. Without a display the test is skipped.
 */
using System.Numerics;
using Raylib_cs;
using Takla.Game.FrontEnd;
using Takla.Game.Scenes;
using Takla.Game.UserLevels;
using Takla.Hosting;
using Takla.Testing;

namespace Takla.GameTests.UserLevels;

/// <summary>Level selection with its "Bölümlerim" button, and the card of the player's own levels with a checked level
/// and with a refused one, drawn in a window at both sizes.</summary>
[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class UserLevelWindowTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("takla-userwindow-").FullName;

    public UserLevelWindowTests()
    {
        var levels = Path.Combine(_root, UserLevelFolder.FolderName);
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "benim-ilk-bölümüm.json"), UserLevelFolderTests.GoodLevel);
        // This relies on GoodLevel containing exactly that text; otherwise the second file would
        // be another good level and the refused view would fail.
        File.WriteAllText(Path.Combine(levels, "bozuk.json"), UserLevelFolderTests.GoodLevel.Replace("\"finish\": 60", "\"finish\": -5", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task The_page_and_the_card_of_the_players_levels_draw_at_both_window_sizes()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        foreach (var (width, height) in ((int, int)[])[(1280, 720), (1920, 1080)])
        {
            // Pixel places are given for 1280x720; at 1920 the scale is 1.5, so (380, 440) is read
            // at (570, 660).
            var scale = width / 1280f;
            foreach (var view in (string[])["page", "checked", "refused"])
            {
                var shot = Artifacts.PathFor($"user-levels-{view}-{width}x{height}.png");
                using (var game = new GameTestEngine(LevelSelectScene.Name, null, Path.Combine(_root, $"progress-{width}.db")))
                {
                    game.Frames(2);
                    if (view != "page")
                    {
                        game.Click(game.Engine.Find(LevelSelectScene.UserLevelsButtonName)!);
                        var picker = game.Engine.Find(LevelSelectScene.UserLevelsCardName)!.GetComponent<UserLevelPicker>()!;
                        if (view == "refused")
                        {
                            // The card is expected to open on the good level, with one turn back
                            // reaching the broken one.
                            picker.Turn(-1);
                        }
                        else
                        {
                            picker.Check();
                            // The check finishes on its own time, so drawing waits for it; after
                            // 60 seconds a TimeoutException fails the test.
                            await LevelChecks.Of(game.Engine).Find(picker.Shown!.Hash)!.Finished.WaitAsync(TimeSpan.FromSeconds(60));
                        }
                    }

                    new WindowHost { Width = width, Height = height }.Run(game.Engine, frames: 20, shot);
                }

                var image = Raylib.LoadImage(shot);
                try
                {
                    // Raylib returns an empty image when loading fails, so this also catches a
                    // missing screenshot.
                    Assert.Equal((width, height), (image.Width, image.Height));
                    var (place, colour) = view == "page" ? (new Vector2(1065, 664), UiStyle.Neutral) : (new Vector2(380, 440), UiStyle.Good);
                    // The button is drawn in its colour; the refused level's play button, dimmed, is not.
                    var shown = ShotPixel.Is(image, place * scale, colour, out var drawn);
                    // The colour must be present for "page" and "checked" and absent for
                    // "refused".
                    Assert.True(shown == (view != "refused"), $"{view} at {width}x{height}: drawn {drawn}");
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
