/*
 * Checks the settings and pause screens as drawn pixels in a real window, at two window sizes.
 * Each entry of Views builds a fresh game and drives it by key presses and clicks to the screen
 * wanted; the test then hands that engine to a WindowHost, which runs 20 frames and leaves a
 * screenshot. The shot is read back from disk and compared by size and, where the settings show,
 * by the colour of two points on the music bar.
 */
using System.Numerics;
using Raylib_cs;
using Takla.Game.FrontEnd;
using Takla.Game.Level;
using Takla.Game.Preferences;
using Takla.Game.Scenes;
using Takla.GameTests.Drive;
using Takla.Hosting;
using Takla.Input;
using Takla.Testing;

namespace Takla.GameTests.Preferences;

[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class SettingsWindowTests
{
    /// <summary>The pause panel with its settings button, the settings over the menu with the music at 70 %, and over the
    /// paused level waiting for the jump's key after refusing one in use.</summary>
    private static IReadOnlyList<(string Name, Func<GameTestEngine> Open)> Views { get; } =
    [
        ("pause", () =>
        {
            var game = new GameTestEngine("Level1", TestTracks.Flat(60f));
            game.Seconds(0.5f);
            game.Press(Key.Escape);
            game.Seconds(0.5f);
            return game;
        }),
        ("menu", () =>
        {
            var game = new GameTestEngine(MenuScene.Name, (Takla.Game.Progress.ProgressKeys.MusicVolume, 70));
            SettingsPanelTests.OpenFromMenu(game);
            return game;
        }),
        ("level", () =>
        {
            // The volume is stored before the game starts, so the bar must show the saved 70
            // without any input on it.
            var game = new GameTestEngine("Level1", TestTracks.Flat(60f), (Takla.Game.Progress.ProgressKeys.MusicVolume, 70));
            game.Seconds(0.5f);
            game.Press(Key.Escape);
            game.Seconds(0.5f);
            game.Click(game.Engine.Find(LevelCanvas.SettingsButtonName)!);
            game.Click(game.Engine.Find(SettingsScreen.BindingButtonName(DrivingAction.Jump, pad: false))!);
            // Up is pressed while the screen waits for the jump's new key, which brings up the
            // refusal and leaves the screen still waiting.
            game.Press(Key.Up);
            return game;
        }),
    ];

    [SkippableFact]
    public void The_settings_draw_over_the_menu_and_the_paused_level_at_both_window_sizes()
    {
        // Skip only reports a skipped test under SkippableFact; with a plain Fact its exception
        // would count as a failure.
        Skip.If(XvfbDisplay.Ensure() is null, "No display and no Xvfb on this machine.");
        foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1920, 1080)])
        {
            foreach (var (name, open) in Views)
            {
                var shot = Artifacts.PathFor($"settings-{name}-{width}x{height}.png");
                using (var game = open())
                {
                    new WindowHost { Width = width, Height = height }.Run(game.Engine, frames: 20, shot);
                }

                var image = Raylib.LoadImage(shot);
                // The image lives in native memory, so the finally block must free it on a failed
                // assertion and on the continue below as well.
                try
                {
                    Assert.Equal((width, height), (image.Width, image.Height));
                    if (name == "pause")
                    {
                        continue;
                    }

                    // The music's bar, 190 wide from x 320 at the reference size, is filled to 70 %.
                    var scale = width / 1280f;
                    // The fill should end at 320 + 0.7 * 190 = 453, so 335 lies inside it and 495
                    // beyond it. Fills between about 8 % and 92 % pass both checks.
                    Assert.True(ShotPixel.Is(image, new Vector2(335, 170) * scale, UiStyle.Good, out var filled), $"{name} at {width}x{height}: the bar's fill drawn {filled}");
                    Assert.False(ShotPixel.Is(image, new Vector2(495, 170) * scale, UiStyle.Good, out _), $"{name} at {width}x{height}: the bar is filled past 70 %");
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
    }
}
