/*
 * Checks that the settings take effect at once, are kept across a restart and fall back to their
 * defaults when the stored value is damaged. Most tests open the panel from the menu, click its
 * buttons by name and then read the result from the engine's audio, display, store or label texts.
 * The restart test runs two games in turn on one database file, so the first has to be disposed
 * before the second starts. LabelOf also serves the driving binding tests.
 */
using Takla.Audio;
using Takla.Core;
using Takla.Game.Content.Audio;
using Takla.Game.FrontEnd;
using Takla.Game.Level;
using Takla.Game.Preferences;
using Takla.Game.Progress;
using Takla.Input;

namespace Takla.GameTests.Preferences;

public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a folder. The games are
    /// disposed inside the test methods, before Dispose deletes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-settings-").FullName;

    private string StorePath => Path.Combine(_folder, "progress.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_value_set_on_the_menu_s_settings_is_there_again_at_the_next_start()
    {
        // A using block rather than a declaration, so that the first game has let go of the store
        // before the second one opens it.
        using (var game = new GameTestEngine(MenuScene.Name, null, StorePath))
        {
            OpenFromMenu(game);
            // Each click moves a volume by 10 from its default of 100: three clicks give 70, one
            // gives 90 and ten give 0, the values expected after the restart.
            ClickTimes(game, SettingsScreen.VolumeButtonName("Music", up: false), 3);
            ClickTimes(game, SettingsScreen.VolumeButtonName("Effects", up: false), 1);
            ClickTimes(game, SettingsScreen.VolumeButtonName("Engine", up: false), 10);
            game.Click(game.Engine.Find("FullscreenButton")!);
            // The limit starts at the display's own refresh rate; the first click gives 60 and the
            // second 144.
            ClickTimes(game, "FrameLimitButton", 2);
            game.Click(game.Engine.Find("GhostButton")!);
            game.Click(game.Engine.Find("CameraButton")!);
            game.Click(game.Engine.Find(SettingsScreen.BindingButtonName(DrivingAction.Throttle, pad: false))!);
            game.Press(Key.I);
        }

        using var again = new GameTestEngine(MenuScene.Name, null, StorePath);
        var engine = again.Engine;
        Assert.Equal([70, 90, 0], GameSettings.VolumeBuses.Select(GameSettings.Of(engine).Volume));
        // The volume scales the bus's own mix level instead of replacing it, so 70 percent means
        // 0.7 of that level. It is compared to five decimals because of float rounding.
        Assert.Equal(MixLevels.BusGain(AudioBus.Music) * 0.7f, engine.Audio.GetBusGain(AudioBus.Music), 5);
        Assert.Equal(0f, engine.Audio.GetBusGain(AudioBus.Engine));
        Assert.True(engine.Display.Fullscreen);
        Assert.Equal(144, engine.Display.FrameLimit);
        // The store holds the opposite of the setting: 1 means that the ghost is off.
        Assert.Equal(1, engine.Store.Get(ProgressKeys.GhostOff));
        Assert.Equal(CameraMode.Fixed, GameSettings.Of(engine).Camera);
        Assert.Equal([Key.I], DrivingBindings.Of(engine).KeyboardKeys(DrivingAction.Throttle));

        OpenFromMenu(again);
        Assert.Equal("%70", again.Engine.Find("MusicVolumeBar")!.FindChild("Value")!.GetComponent<Takla.UI.Text>()!.Value);
        Assert.Equal("Ekran: Tam ekran", LabelOf(again, "FullscreenButton"));
        Assert.Equal("Kare sınırı: 144 FPS", LabelOf(again, "FrameLimitButton"));
        Assert.Equal("Hayalet: Kapalı", LabelOf(again, "GhostButton"));
        Assert.Equal("Kamera: Sabit", LabelOf(again, "CameraButton"));
        Assert.Equal("I", LabelOf(again, SettingsScreen.BindingButtonName(DrivingAction.Throttle, pad: false)));
        Assert.Empty(again.Log.Errors);
    }

    /// <summary>A stored setting, a damaged value for it, and what it must read as.</summary>
    public static TheoryData<string, int, Func<Engine, object>, object> DamagedValues() => new()
    {
        { ProgressKeys.MusicVolume, 150, e => GameSettings.Of(e).Volume(AudioBus.Music), 100 },
        { ProgressKeys.EngineVolume, -5, e => GameSettings.Of(e).Volume(AudioBus.Engine), 100 },
        { ProgressKeys.FrameLimit, 7, e => e.Display.FrameLimit, DisplayMode.DisplayRefresh },
        { ProgressKeys.Fullscreen, 2, e => e.Display.Fullscreen, false },
        { ProgressKeys.FixedCamera, 3, e => GameSettings.Of(e).Camera, CameraMode.Dynamic },
        { ProgressKeys.KeyBinding("Throttle"), 9999, e => DrivingBindings.Of(e).KeyboardText(DrivingAction.Throttle), "Yukarı / W" },
        { ProgressKeys.PadBinding("Jump"), (int)Key.A + 1, e => DrivingBindings.Of(e).PadButton(DrivingAction.Jump), Key.GamepadSouth },
        { ProgressKeys.KeyBinding("Jump"), (int)Key.Up + 1, e => DrivingBindings.Of(e).KeyboardText(DrivingAction.Jump), "X" },
        { ProgressKeys.KeyBinding("Pause"), (int)Key.F11 + 1, e => DrivingBindings.Of(e).KeyboardText(DrivingAction.Pause), "Esc" },
    };

    /// <summary>
    /// The damaged values fall into several kinds: numbers out of range (150, -5, 9999) or not on
    /// offer (a frame limit of 7), a keyboard key stored for a gamepad button, a key another action
    /// already uses (Up for the jump), and a key the game keeps for itself (F11). Key numbers carry
    /// the same plus one as real bindings.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_setting_reads_as_its_default_with_one_log_line(string key, int damaged, Func<Engine, object> read, object expected)
    {
        using var game = new GameTestEngine(MenuScene.Name, (key, damaged));
        game.Frames(2);
        Assert.Equal(expected, read(game.Engine));
        // The line must name the setting's store key and appear once, although the value is read
        // again by the test. It must not be an error line.
        Assert.Single(game.Log.Messages, m => m.Contains(key, StringComparison.Ordinal));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_volume_buttons_move_the_bus_level_in_steps_and_stop_at_the_ends()
    {
        using var game = new GameTestEngine(MenuScene.Name);
        OpenFromMenu(game);
        var full = MixLevels.BusGain(AudioBus.Effects);
        // Already at 100, so another step up must change nothing.
        game.Click(game.Engine.Find(SettingsScreen.VolumeButtonName("Effects", up: true))!);
        Assert.Equal(full, game.Engine.Audio.GetBusGain(AudioBus.Effects), 5);
        ClickTimes(game, SettingsScreen.VolumeButtonName("Effects", up: false), 2);
        Assert.Equal(full * 0.8f, game.Engine.Audio.GetBusGain(AudioBus.Effects), 5);
        // Lowering one bus must leave the others as they were.
        Assert.Equal(MixLevels.BusGain(AudioBus.Music), game.Engine.Audio.GetBusGain(AudioBus.Music), 5);
        Assert.Equal(80, game.Engine.Store.Get(ProgressKeys.EffectsVolume));
        // Eight clicks take 80 down to 0; the other four check that it stays there and doesn't go
        // below.
        ClickTimes(game, SettingsScreen.VolumeButtonName("Effects", up: false), 12);
        Assert.Equal(0f, game.Engine.Audio.GetBusGain(AudioBus.Effects));
        Assert.Equal(0, game.Engine.Store.Get(ProgressKeys.EffectsVolume));
    }

    [Fact]
    public void The_frame_limit_and_fullscreen_reach_the_display_at_once()
    {
        using var game = new GameTestEngine(MenuScene.Name);
        OpenFromMenu(game);
        var limits = new List<int>();
        // Four clicks go once round the choices and end on the display's refresh rate, where the
        // setting began.
        for (var i = 0; i < 4; i++)
        {
            game.Click(game.Engine.Find("FrameLimitButton")!);
            limits.Add(game.Engine.Display.FrameLimit);
        }

        Assert.Equal([60, 144, DisplayMode.Unlimited, DisplayMode.DisplayRefresh], limits);
        game.Click(game.Engine.Find("FullscreenButton")!);
        Assert.True(game.Engine.Display.Fullscreen);
        game.Click(game.Engine.Find("FullscreenButton")!);
        Assert.False(game.Engine.Display.Fullscreen);
    }

    [Fact]
    public void The_keys_and_the_pad_alone_open_the_settings_from_the_menu_and_escape_closes_them()
    {
        using var game = new GameTestEngine(MenuScene.Name, (ProgressKeys.First, 1));
        game.Frames(2);
        var events = Takla.UI.EventSystem.Current(game.Engine)!;
        // The first key shows the focus on the play button; two more go down past the garage.
        for (var i = 0; i < 3; i++)
        {
            Tap(game, Key.Down);
        }

        Assert.Equal(MenuScene.SettingsButtonName, events.Focused?.GameObject.Name);
        Tap(game, Key.Enter);
        Assert.True(SettingsPanel.IsOpen(game.Engine));
        Assert.Equal(SettingsScreen.VolumeButtonName("Music", up: false), events.Focused?.GameObject.Name);
        // The focus starts on the button that lowers the music, so a second Enter takes the volume
        // from 100 to 90 without any move.
        Tap(game, Key.Enter);
        Assert.Equal(90, GameSettings.Of(game.Engine).Volume(AudioBus.Music));

        Tap(game, Key.GamepadEast);
        Assert.False(SettingsPanel.IsOpen(game.Engine));
        // Closing must hand the focus back to the button that opened the panel, or a player
        // without a pointer would lose their place in the menu.
        Assert.Equal(MenuScene.SettingsButtonName, events.Focused?.GameObject.Name);
    }

    /// <summary>A key tapped within a frame, then time for the focus to settle, as a player's next key comes.</summary>
    private static void Tap(GameTestEngine game, Key key)
    {
        // The tap is only seen when a frame runs, so the frame has to come before the settling
        // time.
        game.Engine.Input.Script.Tap(key);
        game.Frames(1);
        game.Seconds(Takla.UI.EventSystem.FocusSettleSeconds);
    }

    /// <summary>
    /// Expects the menu scene with no panel over it, and leaves the settings open.
    /// </summary>
    internal static void OpenFromMenu(GameTestEngine game)
    {
        game.Frames(2);
        game.Click(game.Engine.Find(MenuScene.SettingsButtonName)!);
        Assert.True(SettingsPanel.IsOpen(game.Engine));
    }

    /// <summary>
    /// Relies on the label being the button's first child; a picture placed before it would break
    /// each test that reads a label.
    /// </summary>
    internal static string LabelOf(GameTestEngine game, string button) => game.Engine.Find(button)!.GetChild(0).GetComponent<Takla.UI.Text>()!.Value;

    private static void ClickTimes(GameTestEngine game, string button, int times)
    {
        for (var i = 0; i < times; i++)
        {
            // The button is looked up again for each click, so the loop still works if a click
            // replaces the control.
            game.Click(game.Engine.Find(button)!);
        }
    }
}
