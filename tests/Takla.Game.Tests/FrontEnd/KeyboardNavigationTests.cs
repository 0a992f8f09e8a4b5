using Takla.Game.Drive;
using Takla.Game.FrontEnd;
using Takla.Game.Progress;
using Takla.Game.Scenes;
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.FrontEnd;

public class KeyboardNavigationTests
{
    /// <summary>A short flat level 1 that holding the throttle wins.</summary>
    private const string ShortLevel = """
        {
          "timeLimit": 60, "palette": "meadow", "spawn": [0, 1], "finish": 60,
          "ground": [ { "points": [[-50, 0], [200, 0]] } ]
        }
        """;

    private static string? Focus(GameTestEngine game) => EventSystem.Current(game.Engine)?.Focused?.GameObject.Name;

    /// <summary>Taps a key and lets the screen settle a little, as a player's next key comes.</summary>
    private static void Tap(GameTestEngine game, Key key)
    {
        game.Engine.Input.Script.Tap(key);
        game.Frames(1);
        game.Seconds(EventSystem.FocusSettleSeconds);
    }

    private static void WaitFor(GameTestEngine game, string scene) =>
        Assert.True(game.RunUntil(() => game.Engine.Scenes.CurrentName == scene, 5f), $"still in {game.Engine.Scenes.CurrentName}, not in {scene}");

    [Fact]
    public void Arrows_and_enter_alone_lead_from_the_splash_through_a_won_level_to_a_car_bought_in_the_garage()
    {
        using var game = new GameTestEngine(SceneNames.Splash, ShortLevel, (ProgressKeys.Coin, 5000));
        WaitFor(game, SceneNames.Menu);
        game.Seconds(0.5f);
        Assert.Equal("PlayButton", Focus(game));
        Tap(game, Key.Enter);
        WaitFor(game, SceneNames.LevelScene);

        game.Seconds(0.5f);
        // The locked levels take no focus: Right goes on to the page arrow.
        Assert.Equal("Level1", Focus(game));
        Tap(game, Key.Right);
        Assert.Equal("RightButton", Focus(game));
        Tap(game, Key.Left);
        Assert.Equal("Level1", Focus(game));
        Tap(game, Key.Enter);
        WaitFor(game, "Level1");

        // Driving: the arrows drive and no button takes the focus.
        game.Seconds(0.5f);
        Assert.Null(Focus(game));
        Tap(game, Key.Escape);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.Equal("ResumeButton", Focus(game));
        Tap(game, Key.Down);
        Assert.Equal("RestartButton", Focus(game));
        Tap(game, Key.Down);
        Assert.Equal("LevelsButton", Focus(game));
        Tap(game, Key.Up);
        Tap(game, Key.Up);
        Assert.Equal("ResumeButton", Focus(game));
        Tap(game, Key.Enter);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Null(Focus(game));

        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        game.Engine.Input.Script.Hold(Key.Up);
        Assert.True(game.RunUntil(() => car.VictoryPanel is { ActiveSelf: true }, 30f), $"no victory, the car is at z = {car.Transform.Position.Z}");
        game.Engine.Input.Script.Release(Key.Up);
        game.Seconds(0.5f);
        Assert.Equal("NextLevelButton", Focus(game));
        Tap(game, Key.Left);
        Assert.Equal("RaceButton", Focus(game));
        Tap(game, Key.Left);
        Assert.Equal("WatchButton", Focus(game));
        Tap(game, Key.Left);
        Assert.Equal("LevelsButton", Focus(game));
        Tap(game, Key.Enter);
        WaitFor(game, SceneNames.LevelScene);

        // Back from a level, the focus is on the level just played.
        game.Seconds(0.5f);
        Assert.Equal("Level1", Focus(game));
        Tap(game, Key.Up);
        Assert.Equal("WatchButton", Focus(game));
        Tap(game, Key.Left);
        Assert.Equal("BackButton", Focus(game));
        Tap(game, Key.Enter);
        WaitFor(game, SceneNames.Menu);

        game.Seconds(0.5f);
        Tap(game, Key.Down);
        Assert.Equal("GarageButton", Focus(game));
        Tap(game, Key.Enter);
        WaitFor(game, SceneNames.Garage);

        // Left and Right step through the cars; the buy button takes the focus where the car is not owned.
        game.Seconds(0.5f);
        Assert.Equal("SpeedUpgrade", Focus(game));
        Tap(game, Key.Left);
        Assert.Equal("BuyButton", Focus(game));
        var coins = game.Engine.Store.Get(ProgressKeys.Coin);
        Tap(game, Key.Enter);
        Assert.Equal(1, game.Engine.Store.Get(ProgressKeys.CarOwned(1)));
        Assert.True(game.Engine.Store.Get(ProgressKeys.Coin) < coins);
        Assert.Equal(1, game.Engine.Store.Get(ProgressKeys.CurrentCar));

        // The bought car is in use: the focus goes on to its first upgrade. Up and Down walk the column, and at its
        // end go on in reading order.
        Assert.Equal("SpeedUpgrade", Focus(game));
        Tap(game, Key.Down);
        Assert.Equal("FlipUpgrade", Focus(game));
        Tap(game, Key.Up);
        Tap(game, Key.Up);
        Assert.Equal("ExtraButton", Focus(game));
        Tap(game, Key.Up);
        Assert.Equal("BackButton", Focus(game));
        Tap(game, Key.Escape);
        WaitFor(game, SceneNames.Menu);
        Assert.Equal(0, game.Engine.ErrorCount);
    }

    /// <summary>The switches in the lower left are in reach of the buttons on the right: Down from the garage button
    /// goes on down the column and then to a switch, whatever else stands in the column; Up leads back.</summary>
    [Fact]
    public void Down_from_the_garage_button_reaches_the_sound_and_music_switches_and_up_leads_back()
    {
        using var game = new GameTestEngine(SceneNames.Menu);
        game.Seconds(0.5f);
        Tap(game, Key.Down);
        Tap(game, Key.Down);
        Assert.Equal("GarageButton", Focus(game));
        string[] switches = ["SoundButton", "MusicButton"];
        var path = new List<string?>();
        while (path.Count < 6 && !switches.Contains(Focus(game)))
        {
            Tap(game, Key.Down);
            path.Add(Focus(game));
        }

        Assert.Contains(Focus(game), switches);
        Tap(game, Focus(game) == "SoundButton" ? Key.Right : Key.Left);
        Assert.Equal<string>(switches, [.. switches.Where(s => s == Focus(game) || s == path[^1])]);

        Tap(game, Key.Up);
        Assert.Equal(path.Count > 1 ? path[^2] : "GarageButton", Focus(game));
    }

    /// <summary>The page holding the level just played shows at once, with the focus on its tile, whichever level
    /// is next to play.</summary>
    [Theory]
    [InlineData(12, 14, 2)]
    [InlineData(3, 14, 1)]
    [InlineData(11, 10, 2)]
    [InlineData(4, 9, 1)]
    public void Back_from_a_level_the_level_selection_opens_on_its_page_with_the_focus_on_it(int played, int won, int page)
    {
        using var game = new GameTestEngine($"Level{played}", (ProgressKeys.Level, won));
        game.Frames(2);
        game.Engine.Scenes.Load(SceneNames.LevelScene);
        game.Frames(3);
        var controller = game.Engine.Find("LevelSceneController")!.GetComponent<LevelSceneController>()!;
        Assert.Equal(page, controller.PositionIndex);
        Assert.Equal(page == 1 ? 457f : -457f, controller.InnerPanel!.AnchoredPosition.X);

        game.Seconds(0.5f);
        Assert.Equal($"Level{played}", Focus(game));
    }

    /// <summary>The arrow that leads nowhere, under its marker, takes no focus: Left from level 1 stays there, and on
    /// page 2 the right arrow is passed over.</summary>
    [Fact]
    public void The_focus_never_rests_on_the_arrow_that_leads_nowhere()
    {
        using var game = new GameTestEngine(SceneNames.LevelScene, (ProgressKeys.Level, 15));
        game.Seconds(0.5f);
        Assert.Equal("Level10", Focus(game));
        Assert.False(game.Engine.Find("LeftButton")!.GetComponent<Button>()!.Interactable);
        for (var i = 0; i < 5; i++)
        {
            Tap(game, Key.Left);
        }

        Assert.Equal("Level6", Focus(game));
        for (var i = 0; i < 6; i++)
        {
            Tap(game, Key.Right);
        }

        game.Seconds(1f);
        Assert.Equal("Level11", Focus(game));
        Assert.False(game.Engine.Find("RightButton")!.GetComponent<Button>()!.Interactable);
        for (var i = 0; i < 5; i++)
        {
            Tap(game, Key.Right);
        }

        Assert.Equal("Level15", Focus(game));
    }

    [Fact]
    public void Moving_past_the_edge_of_a_level_page_turns_it()
    {
        using var game = new GameTestEngine(SceneNames.LevelScene, (ProgressKeys.Level, 12));
        game.Seconds(0.5f);
        var controller = game.Engine.Find("LevelSceneController")!.GetComponent<LevelSceneController>()!;

        // The next level to play is on page 2: the focus starts on the last tile of page 1.
        Assert.Equal(1, controller.PositionIndex);
        Assert.Equal("Level10", Focus(game));
        Tap(game, Key.Right);
        Tap(game, Key.Right);
        Assert.Equal("RightButton", Focus(game));
        Tap(game, Key.Right);
        Assert.Equal(2, controller.PositionIndex);
        game.Seconds(1f);
        Assert.Equal("Level11", Focus(game));

        Tap(game, Key.Left);
        Assert.Equal("LeftButton", Focus(game));
        Tap(game, Key.Left);
        Assert.Equal(1, controller.PositionIndex);
        game.Seconds(1f);
        Assert.Equal("Level10", Focus(game));
    }
}
