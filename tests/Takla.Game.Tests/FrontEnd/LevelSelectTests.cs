/*
 * Runs the level selection scene headless and checks its level buttons, its two pages, the choice
 * of music track and the ways out. Each test opens its own engine with the store keys it needs,
 * then reads back scene objects, the controller or the store. A click by name invokes the button's
 * handler and runs no frame, so an assert right after it sees only what the handler did; slides
 * and scene changes need frames.
 */
using System.Globalization;
using System.Numerics;
using Takla.Audio;
using Takla.Core;
using Takla.Game.FrontEnd;
using Takla.Game.Progress;
using Takla.UI;

namespace Takla.GameTests.FrontEnd;

public class LevelSelectTests
{
    /// <summary>Per level 1 to 15: "L" locked, else the number of lit stars (the level next to play shows none),
    /// followed by "✓" when the level was won, so that a level won without a star differs from one never played.</summary>
    [Theory]
    [InlineData("", "0 L L L L L L L L L L L L L L")]
    [InlineData("Level=3 Level1=3 Level2=0 Level3=2", "3✓ 0✓ 2✓ 0 L L L L L L L L L L L")]
    [InlineData("Level=15 Level1=1 Level7=3 Level9=5 Level15=2", "1✓ 0✓ 0✓ 0✓ 0✓ 0✓ 3✓ 0✓ 0✓ 0✓ 0✓ 0✓ 0✓ 0✓ 2✓")]
    [InlineData("Level=-4", "0 L L L L L L L L L L L L L L")]
    public void Each_level_button_shows_won_with_its_stars_next_to_play_or_locked(string keys, string expected)
    {
        // Level counts the levels won: with Level=3 the first three carry the mark, the fourth is
        // open and the rest are locked. A negative count acts as 0, and a star value of 5 lights
        // no star.
        using var game = new GameTestEngine("LevelScene", Keys(keys));
        game.Frames(1);

        var shown = Enumerable.Range(1, 15).Select(n => State(game.Engine.Find($"Level{n}")!));
        Assert.Equal(expected, string.Join(' ', shown));
    }

    [Theory]
    [InlineData(1, -200, 1)]
    [InlineData(1, -201, 2)]
    [InlineData(1, 400, 1)]
    [InlineData(2, 200, 2)]
    [InlineData(2, 201, 1)]
    [InlineData(2, -400, 2)]
    public void A_sideways_swipe_turns_the_page_only_beyond_200_pixels_and_only_towards_the_other_page(int page, int dx, int expected)
    {
        using var game = new GameTestEngine("LevelScene");
        game.Frames(1);
        var controller = Controller(game);
        controller.PositionIndex = page;

        // The bound is exclusive: from page 1 a stroke of -200 stays and -201 gives page 2, while
        // 400 points away from page 2 and changes nothing.
        Swipe(game, new Vector2(640, 360), dx);

        Assert.Equal(expected, controller.PositionIndex);
    }

    [Fact]
    public void Arrows_and_space_turn_the_page_the_panel_slides_there_and_the_marker_shows_the_arrow_that_leads_nowhere()
    {
        using var game = new GameTestEngine("LevelScene");
        game.Frames(1);
        var controller = Controller(game);
        var left = game.Engine.Find("LeftButton")!.GetChild(0);
        var right = game.Engine.Find("RightButton")!.GetChild(0);
        Assert.Equal((true, false), (left.ActiveSelf, right.ActiveSelf));

        // The arrow that leads nowhere takes no press, and what it is bound to does nothing there.
        Assert.False(game.Engine.Find("LeftButton")!.GetComponent<Button>()!.Interactable);
        // True steps towards page 1 and false towards page 2.
        controller.Switch(true);
        Assert.Equal(1, controller.PositionIndex);
        game.Click("RightButton");
        Assert.Equal(2, controller.PositionIndex);
        Assert.False(game.Engine.Find("RightButton")!.GetComponent<Button>()!.Interactable);
        controller.Switch(false);
        Assert.Equal(2, controller.PositionIndex);
        // The index changes within the click, but the panel moves over frames, so its resting
        // place is read after 120 of them.
        game.Seconds(2f);
        Assert.Equal((false, true), (left.ActiveSelf, right.ActiveSelf));
        Assert.Equal(-457f, controller.InnerPanel!.AnchoredPosition.X, 1f);

        game.Engine.Input.Script.Hold(Takla.Input.Key.Space);
        game.Frames(1);
        game.Engine.Input.Script.Release(Takla.Input.Key.Space);
        Assert.Equal(1, controller.PositionIndex);
    }

    [Fact]
    public void Choosing_the_stored_track_writes_nothing_and_another_track_is_written_and_restarts_the_music()
    {
        using var game = new GameTestEngine("LevelScene", (ProgressKeys.Music, 1));
        game.Seconds(1f);
        var music = MusicSource(game);
        Assert.Equal("SummerRoad", music.Clip?.Name);
        Assert.True(game.Engine.Find("Music1")!.GetComponent<Toggle>()!.IsOn);

        // An absent key reads as track 0, so this picks the current track: no key may appear, and
        // a play position still past 0.9 s shows that the clip was not restarted.
        Controller(game).ChangeMusicType(0);
        Assert.False(game.Engine.Store.Contains(ProgressKeys.MusicType));
        Assert.True(music.Time > 0.9f);

        // Toggles count from 1 and tracks from 0, so Music3 stores 2. No frame follows, so the new
        // clip's time is exactly 0.
        game.Engine.Find("Music3")!.GetComponent<Toggle>()!.IsOn = true;
        Assert.Equal(2, game.Engine.Store.Get(ProgressKeys.MusicType));
        Assert.Equal(("NightDrive", true, 0f), (music.Clip?.Name, music.IsPlaying, music.Time));
    }

    [Fact]
    public void With_music_off_a_new_track_choice_is_only_stored_and_it_is_the_one_that_starts_when_music_comes_on()
    {
        using var game = new GameTestEngine("LevelScene");
        game.Frames(2);
        Controller(game).ChangeMusicType(1);
        game.Frames(2);
        Assert.False(MusicSource(game).IsPlaying);

        // Written straight to the store, so the start must come from code that reads the setting
        // while frames run.
        game.Engine.Store.Set(ProgressKeys.Music, 1);
        game.Frames(2);
        Assert.Equal(("Canyon", true), (MusicSource(game).Clip?.Name, MusicSource(game).IsPlaying));
    }

    [Fact]
    public void A_level_button_covers_the_scene_and_starts_its_level_one_second_later_and_a_locked_one_cannot_be_pressed()
    {
        using var game = new GameTestEngine("LevelScene", (ProgressKeys.Level, 0));
        game.Frames(1);
        Assert.False(game.Engine.Find("Level2")!.GetComponent<Button>()!.Interactable);

        game.Click("Level1");
        Assert.NotNull(game.Engine.Find("Cover"));
        // 57 frames, then 6 more: the two checks lie on either side of the 60 frames that make one
        // second.
        game.Seconds(0.95f);
        Assert.Equal("LevelScene", game.Engine.Scenes.CurrentName);
        game.Seconds(0.1f);
        Assert.Equal("Level1", game.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void The_way_back_leads_to_the_menu()
    {
        using var game = new GameTestEngine("LevelScene");
        game.Click("BackButton");
        game.Seconds(1.1f);
        Assert.Equal("Menu", game.Engine.Scenes.CurrentName);
    }

    /// <summary>
    /// Turns "Level=3 Level1=3" into two key and value pairs. Empty entries are dropped, so an
    /// empty string gives no keys; an entry without "=" would throw.
    /// </summary>
    private static (string, int)[] Keys(string keys) =>
        [.. keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => k.Split('=')).Select(p => (p[0], int.Parse(p[1], CultureInfo.InvariantCulture)))];

    /// <summary>
    /// A tile is locked when it has a lock image at all, but won only when its mark is active, so
    /// an unlocked tile without a WonMark child throws here.
    /// </summary>
    private static string State(GameObject tile)
    {
        var locked = tile.FindChild("LockImage") is not null;
        var pressable = tile.GetComponent<Button>()!.Interactable;
        var stars = tile.GetChild(0);
        Assert.Equal(!locked, pressable);
        Assert.Equal(!locked, stars.ActiveSelf);
        if (locked)
        {
            return "L";
        }

        var won = tile.FindChild("WonMark")!.ActiveSelf ? "✓" : "";
        return Enumerable.Range(0, 3).Count(k => stars.GetChild(k).GetChild(0).ActiveSelf).ToString(CultureInfo.InvariantCulture) + won;
    }

    private static LevelSceneController Controller(GameTestEngine game) => game.Engine.FindComponent<LevelSceneController>()!;

    private static AudioSource MusicSource(GameTestEngine game) => game.Engine.Find("SM")!.GetChild(0).GetComponent<AudioSource>()!;

    /// <summary>
    /// Press, move and release each get their own frame, so the game sees the pointer held at both
    /// ends of the stroke.
    /// </summary>
    private static void Swipe(GameTestEngine game, Vector2 from, float dx)
    {
        var pointer = game.Engine.Input.Script;
        pointer.PointAt(from);
        pointer.IsPointerHeld = true;
        game.Frames(1);
        pointer.PointAt(from + new Vector2(dx, 0));
        game.Frames(1);
        pointer.IsPointerHeld = false;
        game.Frames(1);
    }
}
