/*
 * Drives whole games through button clicks and scripted keys, then checks which runs were kept and
 * how they play back. Three tests open Level1 with the store at StorePath and win it through
 * WinLevel1, whose returned outcome is the yardstick for the kept or replayed run; the fourth
 * writes runs in one engine and reads them in a second one on the same path. The input, the scene
 * loads and the panels are followed by a few frames, so that the engine has processed them before
 * the next check looks.
 */
using Takla.Game.Drive;
using Takla.Game.FrontEnd;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Game.Replay;
using Takla.Game.Scenes;
using Takla.Input;
using Takla.Storage;

namespace Takla.GameTests.Replay;

/// <summary>Watching runs again, as a player gets to them: the end panels, the watch bar's keys, level selection's card
/// of kept runs, and the race against the run just made.</summary>
public sealed class WatchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder and
    /// no kept run leaks from one test into another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-watch-").FullName;

    private string StorePath => Path.Combine(_folder, "progress.db");

    [Fact]
    public void A_won_run_is_kept_as_the_last_and_the_best_and_a_run_left_midway_as_the_last_alone()
    {
        // Disposed at the end of the method, before xUnit calls Dispose, so the engine is done
        // with the store when its folder is deleted.
        using var game = new GameTestEngine("Level1", null, StorePath);
        var won = WinLevel1(game);

        Assert.Equal(won, game.Engine.Replays.Load(1, ReplayKind.Best)!.Outcome);
        Assert.Equal(won, game.Engine.Replays.Load(1, ReplayKind.Last)!.Outcome);

        // The second run has to end without a victory: two seconds of throttle, then the scene is
        // changed mid-run. That overwrites the last run and must leave the best one as it was.
        game.Click(LevelCanvas.RestartButtonName);
        game.Frames(2);
        game.Engine.Input.Script.Hold(Key.Up);
        game.Seconds(2f);
        game.Engine.Scenes.Load(SceneNames.LevelScene);
        game.Frames(2);

        Assert.Equal(ReplayEnd.Left, game.Engine.Replays.Load(1, ReplayKind.Last)!.Outcome.End);
        Assert.Equal(won, game.Engine.Replays.Load(1, ReplayKind.Best)!.Outcome);
    }

    [Fact]
    public void Izle_on_the_victory_panel_plays_the_run_just_made_and_its_bar_answers_the_keys_and_the_pad()
    {
        using var game = new GameTestEngine("Level1", null, StorePath);
        var won = WinLevel1(game);
        game.Click(LevelCanvas.WatchButtonName);
        game.Frames(2);

        var player = ReplayPlayer.Of(game.Engine)!;
        Assert.Equal("Level1", game.Engine.Scenes.CurrentName);
        // Passes both when the button is absent and when it is present but inactive.
        Assert.False(game.Engine.Find("JumpButton")?.ActiveSelf ?? false);
        game.Press(Key.Space);
        Assert.True(player.Paused);
        // Half a second of game time must not move a paused player, while one press of Right moves
        // it by exactly one step.
        var held = player.Step;
        game.Seconds(0.5f);
        Assert.Equal(held, player.Step);
        game.Press(Key.Right);
        Assert.Equal(held + 1, player.Step);
        game.Press(Key.GamepadSouth);
        Assert.False(player.Paused);
        game.Press(Key.GamepadStart);
        Assert.True(player.Paused);
        // Each press doubles or halves the speed: Up gives 2 and the right shoulder 4, then the
        // left shoulder gives 2 again and two presses of Down give 1 and 0.5.
        game.Press(Key.Up);
        Assert.Equal(2f, player.Speed);
        game.Press(Key.GamepadRightShoulder);
        Assert.Equal(4f, player.Speed);
        game.Press(Key.GamepadLeftShoulder);
        game.Press(Key.Down);
        game.Press(Key.Down);
        Assert.Equal(0.5f, player.Speed);
        // The bar writes the speed with a decimal comma.
        Assert.Equal("0,5x", game.TextOf(WatchBarBuilder.SpeedTextName));

        game.Press(Key.R);
        game.Frames(1);
        // R replaces the player object, so a reference taken before it is stale and the player has
        // to be fetched again.
        Assert.NotSame(player, ReplayPlayer.Of(game.Engine));
        Assert.Equal(0, ReplayPlayer.Of(game.Engine)!.Step);
        ReplayPlayer.Of(game.Engine)!.SetPaused(false);
        ReplayPlayer.Of(game.Engine)!.SetSpeed(4f);
        // Played stays null until the replay has run to its end; at speed 4 that has to happen
        // within 30 seconds of game time.
        Assert.True(game.RunUntil(() => ReplaySession.Of(game.Engine).Played is not null, 30f));
        Assert.Equal(won, ReplaySession.Of(game.Engine).Played);

        game.Press(Key.Escape);
        game.Frames(2);
        Assert.Equal(SceneNames.LevelScene, game.Engine.Scenes.CurrentName);
        Assert.Null(ReplayPlayer.Of(game.Engine));
        // The speed chosen for watching must not carry over into the scenes that follow.
        Assert.Equal(1f, game.Engine.Time.PlaybackRate);
    }

    [Fact]
    public void Hayaletini_yaris_races_the_run_just_made_even_with_the_ghost_switched_off()
    {
        using var game = new GameTestEngine("Level1", null, StorePath, (ProgressKeys.GhostOff, 1));
        WinLevel1(game);
        game.Click(LevelCanvas.RaceButtonName);
        game.Frames(2);

        var ghost = game.Engine.Find(LevelBuilder.GhostName)!.GetComponent<GhostRace>()!;
        // No replay player exists here, because the race is a live run with the ghost beside it,
        // not a playback.
        Assert.Null(ReplayPlayer.Of(game.Engine));
        Assert.True(ghost.Shown);
        game.Frames(30);
        Assert.True(game.Engine.Find(LevelBuilder.GhostName)!.Transform.Position.Z > game.Engine.Find("SpawnPoint")!.Transform.Position.Z);
    }

    [Fact]
    public void Level_selection_shows_the_kept_runs_of_a_level_and_refuses_one_of_another_version_with_a_line()
    {
        // The inner block closes the first engine before the second opens the same store, so the
        // runs reach it only through what was saved.
        using (var game = new GameTestEngine("Level1", null, StorePath))
        {
            WinLevel1(game);
            var best = game.Engine.Replays.Load(1, ReplayKind.Best)!;
            // Only the last run gets the foreign version; the best keeps the current one, so the
            // same card offers one run to refuse and one to play.
            game.Engine.Replays.Save(best with { GameVersion = "0.0-old" }, ReplayKind.Last);
        }

        using var again = new GameTestEngine(SceneNames.LevelScene, null, StorePath);
        again.Frames(30);
        again.Click(LevelSelectScene.WatchButtonName);
        again.Frames(1);
        var picker = again.Engine.Find(LevelSelectScene.WatchCardName)!.GetComponent<WatchPicker>()!;
        Assert.Equal(1, picker.Level);
        again.Click("WatchLast");
        again.Frames(1);
        Assert.Equal(WatchPicker.OtherVersionLine, again.TextOf("WatchLine"));

        // The neighbouring level was never driven in this store, so its card has nothing to offer;
        // turning back returns to level 1 for the playable run.
        picker.Turn(1);
        Assert.Equal(WatchPicker.NothingKeptLine, again.TextOf("WatchLine"));
        Assert.False(picker.BestButton!.Interactable);
        picker.Turn(-1);
        again.Click("WatchBest");
        again.Frames(2);
        Assert.Equal("Level1", again.Engine.Scenes.CurrentName);
        Assert.NotNull(ReplayPlayer.Of(again.Engine));
    }

    /// <summary>Holds the throttle through level 1 to its victory panel, the way a player does it.</summary>
    private static ReplayOutcome WinLevel1(GameTestEngine game)
    {
        var car = game.Engine.Find("Car")!.GetComponent<CarUserControl>()!;
        game.Engine.Input.Script.Hold(Key.Up);
        // The limit of 40 seconds turns a car that is stuck into a failure that names its
        // position.
        Assert.True(game.RunUntil(() => car.VictoryPanel is { ActiveSelf: true }, 40f), $"no victory, the car is at z = {car.Transform.Position.Z}");
        game.Engine.Input.Script.Release(Key.Up);
        game.Frames(2);
        return ReplaySession.Of(game.Engine).LastRun!.Outcome;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
