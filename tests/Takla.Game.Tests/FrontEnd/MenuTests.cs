/*
 * Runs the menu headless and checks what it shows from the store (coins, car in use, switch
 * markers), what its buttons write or play, and where they lead. Most tests keep the store in
 * memory and seed it through the engine's constructor; the test of a second launch shares a store
 * file between two engines. Clicks by name call the handler directly, whereas Tap goes through the
 * pointer and the layout.
 */
using Takla.Audio;
using Takla.Game.Progress;
using Takla.Input;
using Takla.Rendering;

namespace Takla.GameTests.FrontEnd;

public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no two tests share this directory or a store
    /// file in it.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-menu-").FullName;

    [Theory]
    [InlineData(0)]
    [InlineData(1234)]
    public void The_menu_shows_the_coin_balance(int coins)
    {
        using var game = new GameTestEngine("Menu", (ProgressKeys.Coin, coins));
        game.Frames(1);
        Assert.Equal($"{coins}", game.TextOf("CoinText"));
    }

    [Fact]
    public void The_first_menu_switches_music_and_sound_on_and_a_later_launch_keeps_what_the_player_chose()
    {
        var store = Path.Combine(_dataDir, "progress.db");
        // The block closes the first engine before the second opens the same file, as quitting and
        // launching again would.
        using (var first = new GameTestEngine("Splash", null, store))
        {
            Assert.Equal((0, 0, 0), Settings(first));
            first.Seconds(2.4f);
            Assert.Equal("Menu", first.Engine.Scenes.CurrentName);
            Assert.Equal((1, 1, 1), Settings(first));
            first.Click("MusicButton");
        }

        using var second = new GameTestEngine("Splash", null, store);
        second.Seconds(2.4f);
        Assert.Equal("Menu", second.Engine.Scenes.CurrentName);
        // First is already 1 in the file, so this menu leaves the settings alone and music stays
        // at the 0 the click wrote.
        Assert.Equal((1, 0, 1), Settings(second));
        Assert.True(second.Engine.Find("MusicButton")!.GetChild(0).ActiveSelf);
    }

    [Theory]
    [InlineData("SoundButton", ProgressKeys.Sound, 1, 0)]
    [InlineData("SoundButton", ProgressKeys.Sound, 0, 1)]
    [InlineData("MusicButton", ProgressKeys.Music, 1, 0)]
    [InlineData("MusicButton", ProgressKeys.Music, 0, 1)]
    [InlineData("MusicButton", ProgressKeys.Music, 5, 1)]
    public void A_switch_flips_its_setting_and_shows_its_off_marker_exactly_while_the_setting_is_not_1(string button, string key, int before, int after)
    {
        // With First at 1 the menu does not switch music and sound on by itself, which would
        // overwrite the value under test. Only 1 counts as on: a stored 5 shows the off marker and
        // flips to 1, not to 0.
        using var game = new GameTestEngine("Menu", (ProgressKeys.First, 1), (key, before));
        var marker = game.Engine.Find(button)!.GetChild(0);
        Assert.Equal(before != 1, marker.ActiveSelf);

        game.Click(button);

        Assert.Equal(after, game.Engine.Store.Get(key));
        Assert.Equal(after != 1, marker.ActiveSelf);
    }

    [Fact]
    public void Switching_sound_off_still_clicks_and_switching_it_on_again_is_silent()
    {
        using var game = new GameTestEngine("Menu");
        game.Frames(2);
        var click = ClickSource(game);

        game.Click("SoundButton");
        Assert.True(click.IsPlaying);
        Assert.Equal("Click", click.Clip?.Name);

        // Half a second lets the first click run out, so that a playing source afterwards could
        // only mean a new click. Whether a press sounds follows the setting as it stood before the
        // press.
        game.Seconds(0.5f);
        Assert.False(click.IsPlaying);
        game.Click("SoundButton");
        Assert.Equal(1, game.Engine.Store.Get(ProgressKeys.Sound));
        Assert.False(click.IsPlaying);

        game.Frames(2);
        game.Click("MusicButton");
        Assert.True(click.IsPlaying);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(7, -1)]
    [InlineData(-1, -1)]
    public void The_menu_shows_only_the_car_in_use(int currentCar, int shown)
    {
        using var game = new GameTestEngine("Menu", (ProgressKeys.CurrentCar, currentCar));
        for (var car = 0; car < ProgressKeys.CarCount; car++)
        {
            // Find returns null for a car that is not shown. With 7 or -1 in the store, shown is
            // -1, which matches no index, so every car must be missing.
            Assert.Equal(car == shown, game.Engine.Find($"MenuCar{car + 1}") is not null);
        }
    }

    [Theory]
    [InlineData("PlayButton", "LevelScene")]
    [InlineData("GarageButton", "Garage")]
    public void A_navigation_button_covers_the_menu_at_once_and_loads_its_scene_after_0_8_s(string button, string scene)
    {
        using var game = new GameTestEngine("Menu");
        game.Click(button);
        Assert.NotNull(game.Engine.Find("Cover"));

        // 45 frames, then 6 more, enclose the 48 frames that make 0.8 s.
        game.Seconds(0.75f);
        Assert.Equal("Menu", game.Engine.Scenes.CurrentName);
        game.Seconds(0.1f);
        Assert.Equal(scene, game.Engine.Scenes.CurrentName);
        Assert.Null(game.Engine.Find("Cover"));
    }

    [Fact]
    public void A_tap_on_play_shorter_than_a_frame_leads_to_level_selection()
    {
        using var game = new GameTestEngine("Menu");
        game.Frames(2);
        // Press and release fall within one frame here, so a menu that only compared the held
        // state between frames would miss the tap.
        game.Tap(game.Engine.Find("PlayButton")!);
        Assert.NotNull(game.Engine.Find("Cover"));

        game.Seconds(0.85f);
        Assert.Equal("LevelScene", game.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void The_glow_behind_the_car_fades_in_and_space_fades_it_out_again()
    {
        using var game = new GameTestEngine("Menu");
        var glow = game.Engine.Find("Glow")!.GetComponent<SpriteRenderer>()!;
        game.Seconds(3f);
        // Opacity runs from 0 to 255; the bounds leave room for a fade that has not quite reached
        // its end.
        Assert.True(glow.Color.A > 240, $"opacity {glow.Color.A} after fading in");

        game.Engine.Input.Script.Hold(Key.Space);
        game.Frames(1);
        game.Engine.Input.Script.Release(Key.Space);
        game.Seconds(3f);
        Assert.True(glow.Color.A < 15, $"opacity {glow.Color.A} after fading out");
        Assert.Equal((255, 255, 255), (glow.Color.R, glow.Color.G, glow.Color.B));
    }

    /// <summary>
    /// Runs after the test method has returned, when its engines are disposed and the store file is
    /// closed.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static (int First, int Music, int Sound) Settings(GameTestEngine game) =>
        (game.Engine.Store.Get(ProgressKeys.First), game.Engine.Store.Get(ProgressKeys.Music), game.Engine.Store.Get(ProgressKeys.Sound));

    private static AudioSource ClickSource(GameTestEngine game) => game.Engine.Find("SM")!.GetChild(1).GetComponent<AudioSource>()!;
}
