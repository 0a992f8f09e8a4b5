/*
 * Drives the real front end on a temporary directory that holds both the progress database and the
 * levels folder. A test writes its level files first, then Open starts level selection and
 * OpenCard clicks through to the card and returns its picker. From there the tests play, check,
 * edit or step through the files by clicks and keys, running frames so that scene loads and input
 * take effect. Results are read from the texts on screen and from the store, where most entries
 * are found by the hash of the file's content.
 */
using Takla.Game.Drive;
using Takla.Game.Editor;
using Takla.Game.FrontEnd;
using Takla.Game.Level;
using Takla.Game.Level.Files;
using Takla.Game.Progress;
using Takla.Game.UserLevels;
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.UserLevels;

/// <summary>The player's own levels from level selection's card: listed with their check, played from the file as it is
/// now, rated and kept by the file's hash, paying no coins and opening no level; checked from the card in the background
/// with the verdict kept; a refused file cannot be played.</summary>
public sealed class UserLevelPlayTests : IDisposable
{
    /// <summary>
    /// The purse each game starts with. It is not zero, so both a gain and a loss would show.
    /// </summary>
    private const int Coins = 500;

    private readonly string _root = Directory.CreateTempSubdirectory("takla-userplay-").FullName;

    /// <summary>
    /// Lies beside the progress.db that Open hands to the engine.
    /// </summary>
    private string Levels => Path.Combine(_root, UserLevelFolder.FolderName);

    /// <summary>
    /// The folder exists but is empty, so a test that writes no file sees the card with no levels.
    /// </summary>
    public UserLevelPlayTests() => Directory.CreateDirectory(Levels);

    [Fact]
    public void A_level_played_from_the_card_is_rated_and_kept_by_its_hash_and_pays_no_coins_nor_opens_a_level()
    {
        File.WriteAllText(Path.Combine(Levels, "mine.json"), UserLevelFolderTests.GoodLevel);
        using var game = Open();
        var picker = OpenCard(game);
        var file = Assert.Single(picker.Files);
        Assert.Equal(UserLevelPicker.NotCheckedLine, game.TextOf("UserLevelCheck"));
        Assert.Equal("Henüz bitirmedin.", game.TextOf("UserLevelBest"));

        // Made while level selection is still open; it lives on through the scene load and drives
        // the car in the level.
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        game.Click(Button(game, "UserLevelPlay"));
        Assert.True(game.RunUntil(() => game.Engine.Scenes.CurrentName == UserLevelScene.Name, 3f));
        var car = game.Engine.Find(SceneManager.CarName)!.GetComponent<CarUserControl>()!;
        Assert.True(game.RunUntil(() => car.VictoryPanel is { ActiveSelf: true }, 30f), "the autopilot did not win the level");

        var store = game.Engine.Store;
        // Stars are stored one higher than their number, so 3 stars are kept as 4.
        Assert.Equal(1 + 3, store.Get(UserLevelKeys.Stars(file.Hash)));
        Assert.InRange(store.Get(UserLevelKeys.BestTime(file.Hash)), 100, 2000);
        // GoodLevel does hold a coin, yet the purse must still read 500 after the win.
        Assert.Equal(Coins, store.Get(ProgressKeys.Coin));
        Assert.Equal(0, store.Get(ProgressKeys.Level));
        Assert.Equal(0, store.Get(UserLevelScene.Name));
        Assert.Null(game.Engine.Find(LevelCanvas.NextLevelButtonName));
        Assert.Equal("ALTIN: 0", game.Engine.Find(LevelCanvas.ScoreRow)?.GetComponentInChildren<Text>()?.Value);
    }

    [Fact]
    public void A_won_level_keeps_its_ghost_and_replays_under_its_own_number_and_its_best_run_plays_back_as_it_went()
    {
        File.WriteAllText(Path.Combine(Levels, "a.json"), UserLevelFolderTests.GoodLevel);
        // Another finish makes the content differ, and with it the hash; the two files would
        // otherwise count as one level.
        File.WriteAllText(Path.Combine(Levels, "b.json"), UserLevelFolderTests.GoodLevel.Replace("\"finish\": 60", "\"finish\": 70", StringComparison.Ordinal));
        using var game = Open();
        var picker = OpenCard(game);
        // Files are in order of name, and the card opens on the first, so Play starts a.json.
        var (a, b) = (picker.Files[0], picker.Files[1]);
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        game.Click(Button(game, "UserLevelPlay"));
        Assert.True(game.RunUntil(() => game.Engine.Scenes.CurrentName == UserLevelScene.Name, 3f));
        var car = game.Engine.Find(SceneManager.CarName)!.GetComponent<CarUserControl>()!;
        Assert.True(game.RunUntil(() => car.VictoryPanel is { ActiveSelf: true }, 30f), "the autopilot did not win the level");
        // Read at the victory, before the replay loads the level again; the replay has to end with
        // the same time.
        var timeLeft = car.Timer;

        // Read straight from the store before NumberOf is called, which shows that playing the
        // level gave it the number.
        var number = game.Engine.Store.Get(UserLevelKeys.Number(a.Hash));
        Assert.Equal(UserLevelKeys.FirstNumber, number);
        // The level in b.json was not played and gets the next number when asked for; asking again
        // for a.json gives back the one it has.
        Assert.Equal(UserLevelKeys.FirstNumber + 1, UserLevelScene.NumberOf(game.Engine.Store, b.Hash));
        Assert.Equal(number, UserLevelScene.NumberOf(game.Engine.Store, a.Hash));
        Assert.NotNull(game.Engine.Ghosts.Load(number, game.Engine.Time.FixedDeltaTime));
        var best = game.Engine.Replays.Load(number, Takla.Storage.ReplayKind.Best)!;
        Assert.Equal(a.Hash, best.LevelHash);
        Assert.True(game.Engine.Replays.Has(number, Takla.Storage.ReplayKind.Last));
        Assert.Null(Takla.Game.Replay.ReplayCheck.Problem(game.Engine, best));
        // The number serves for ghosts and replays, but the best time must not appear under the
        // key the game's own levels use.
        Assert.Equal(0, game.Engine.Store.Get(ProgressKeys.BestTime(number)));

        // Watched from the victory panel, the run plays back in the level of the player's own, to the same end.
        game.Engine.Destroy(game.Engine.Find(Takla.Game.Autopilot.Autopilot.ObjectName)!);
        // The autopilot is gone by now, so the recorded run has the car to itself.
        game.Click(LevelCanvas.WatchButtonName);
        game.Frames(2);
        Assert.Equal(UserLevelScene.Name, game.Engine.Scenes.CurrentName);
        var session = Takla.Game.Replay.ReplaySession.Of(game.Engine);
        Assert.NotNull(session.Player);
        Assert.True(game.RunUntil(() => session.Played is not null, 30f), "the replay did not come to its end");
        // Equal to three decimals: the replay must repeat the run and not merely finish the level.
        Assert.Equal(timeLeft, session.Played!.Value.TimeLeft, 3);
    }

    [Fact]
    public void A_won_level_is_raced_from_its_victory_panel_in_the_level_of_the_players_own()
    {
        File.WriteAllText(Path.Combine(Levels, "a.json"), UserLevelFolderTests.GoodLevel);
        using var game = Open();
        OpenCard(game);
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        game.Click(Button(game, "UserLevelPlay"));
        // One wait covers both the scene load and the drive. While the car or its panel does not
        // exist yet, the condition is false and the frames go on.
        Assert.True(game.RunUntil(() => game.Engine.Find(SceneManager.CarName)?.GetComponent<CarUserControl>()?.VictoryPanel is { ActiveSelf: true }, 30f));

        game.Click(LevelCanvas.RaceButtonName);
        game.Frames(2);

        Assert.Equal(UserLevelScene.Name, game.Engine.Scenes.CurrentName);
        // The ghost carries the level's own number, the first one handed out, since no other level
        // was played in this store.
        Assert.Equal(UserLevelKeys.FirstNumber, game.Engine.Find(LevelBuilder.GhostName)?.GetComponent<GhostRace>()?.Level);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public async Task A_level_checked_from_the_card_shows_its_progress_then_its_verdict_kept_in_the_store()
    {
        File.WriteAllText(Path.Combine(Levels, "mine.json"), UserLevelFolderTests.GoodLevel);
        using var game = Open();
        var picker = OpenCard(game);
        // Taken before the check starts, because both the running check and its stored verdict are
        // looked up by it.
        var hash = picker.Shown!.Hash;

        game.Click(Button(game, "UserLevelCheckButton"));
        Assert.StartsWith("Kontrol ediliyor", game.TextOf("UserLevelCheck"), StringComparison.Ordinal);
        Assert.False(Button(game, "UserLevelCheckButton").GetComponent<Button>()!.Interactable);
        var check = LevelChecks.Of(game.Engine).Find(hash)!;
        // The check runs in the background in real time, so the test waits for it without running
        // frames; the limit turns a stuck check into a failure.
        await check.Finished.WaitAsync(TimeSpan.FromSeconds(60));
        // The card takes up the finished verdict in a frame of its own.
        game.Frames(1);

        Assert.StartsWith("Kontrol: kazanılıyor, 3 yıldız", game.TextOf("UserLevelCheck"), StringComparison.Ordinal);
        Assert.Equal(UserLevelKeys.WonWith(3), game.Engine.Store.Get(UserLevelKeys.Check(hash)));
        // The button stays off after the check too, as this content now has its verdict.
        Assert.False(Button(game, "UserLevelCheckButton").GetComponent<Button>()!.Interactable);
    }

    /// <summary>A level's file name, and the name its edit is saved under: its own, or a new one when the writer would
    /// not give a file that name.</summary>
    [Theory]
    [InlineData("mine", "mine")]
    [InlineData("my.level", "Bölüm 1")]
    public void A_level_opened_from_the_card_is_edited_and_saved_back_to_its_own_file(string name, string savedAs)
    {
        var path = Path.Combine(Levels, name + ".json");
        File.WriteAllText(path, UserLevelFolderTests.GoodLevel);
        // Counted with the game's own reader, so the comparisons below hold whatever number of
        // coins GoodLevel has.
        var coins = LevelFileReader.Read(path, UserLevelFolderTests.GoodLevel).Coins.Length;
        using var game = Open();
        OpenCard(game);

        game.Click(Button(game, LevelSelectScene.UserLevelEditName));
        Assert.True(game.RunUntil(() => game.Engine.Scenes.CurrentName == EditorScene.Name, 3f));
        game.Frames(3);
        var session = EditorSession.Of(game.Engine);
        Assert.Equal(savedAs, session.Name);
        Assert.False(session.Document.ReadOnly);
        Assert.Equal(coins, session.Document.Level.Coins.Length);

        game.Engine.FindComponent<EditorController>()!.Choose(EditorTool.Coin);
        // A click in the middle of the screen with the coin tool places one coin; the frames after
        // it let the editor handle the click before the save.
        game.Engine.Input.Script.Click(game.Engine.ScreenSize * 0.5f);
        game.Frames(3);
        game.Engine.FindComponent<EditorController>()!.Save();

        var saved = Path.Combine(Levels, savedAs + ".json");
        Assert.Equal(coins + 1, LevelFileReader.Read(saved, File.ReadAllText(saved)).Coins.Length);
        // For "mine" the save replaces the one file, which then holds 2 coins. For "my.level" a
        // second file appears with 2 coins, and the first keeps its 1.
        Assert.Equal(saved == path ? 1 : 2, Directory.GetFiles(Levels).Length);
        Assert.Equal(saved == path ? coins + 1 : coins, LevelFileReader.Read(path, File.ReadAllText(path)).Coins.Length);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_level_marked_finished_in_the_editor_and_saved_shows_the_mark_on_the_card()
    {
        File.WriteAllText(Path.Combine(Levels, "mine.json"), UserLevelFolderTests.GoodLevel);
        using var game = Open();
        OpenCard(game);
        game.Click(Button(game, LevelSelectScene.UserLevelEditName));
        Assert.True(game.RunUntil(() => game.Engine.Scenes.CurrentName == EditorScene.Name, 3f));
        game.Frames(3);
        var session = EditorSession.Of(game.Engine);
        // The added coin changes the content and so its hash, which is why the hash is asked for
        // only after this edit.
        game.Engine.FindComponent<EditorController>()!.Choose(EditorTool.Coin);
        game.Engine.Input.Script.Click(game.Engine.ScreenSize * 0.5f);
        game.Frames(3);
        // A won check of the edited content, as the editor's check keeps it.
        game.Engine.Store.Set(UserLevelKeys.Check(session.ContentHash()), UserLevelKeys.WonWith(3));
        // Needs the won check stored just above. Saving comes after it, so the file on disk has
        // the content that was marked.
        Assert.True(session.MarkFinished());
        Assert.True(session.Save());

        game.Engine.Scenes.Load(LevelSelectScene.Name);
        var picker = OpenCard(game);
        // The file as read back must hash to what the session gave, or the card would look for the
        // mark under another key.
        Assert.Equal(session.ContentHash(), picker.Shown!.Hash);
        Assert.EndsWith(UserLevelPicker.FinishedMark, game.TextOf("UserLevelBest"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_card_marks_a_level_finished_in_the_editor_and_not_another()
    {
        File.WriteAllText(Path.Combine(Levels, "a.json"), UserLevelFolderTests.GoodLevel);
        File.WriteAllText(Path.Combine(Levels, "b.json"), UserLevelFolderTests.GoodLevel.Replace("\"finish\": 60", "\"finish\": 70", StringComparison.Ordinal));
        using var game = Open();
        var picker = OpenCard(game);
        // Both entries are written with the card already open on a.json, so stepping to b.json
        // must show what the store holds at that moment.
        game.Engine.Store.Set(UserLevelKeys.Finished(picker.Files[1].Hash), 1);
        // Stored one higher than the stars: 3 stands for two stars, shown as two full and one
        // empty.
        game.Engine.Store.Set(UserLevelKeys.Stars(picker.Files[1].Hash), 1 + 2);

        Assert.DoesNotContain(UserLevelPicker.FinishedMark, game.TextOf("UserLevelBest"), StringComparison.Ordinal);
        game.Click(Button(game, "UserLevelNext"));
        Assert.StartsWith("En iyin: ★★☆", game.TextOf("UserLevelBest"), StringComparison.Ordinal);
        Assert.EndsWith(UserLevelPicker.FinishedMark, game.TextOf("UserLevelBest"), StringComparison.Ordinal);
        // With two files, a second step wraps round to a.json, which must still show neither stars
        // nor a mark.
        game.Click(Button(game, "UserLevelNext"));
        Assert.Equal("Henüz bitirmedin.", game.TextOf("UserLevelBest"));
    }

    [Fact]
    public void A_refused_file_says_why_and_cannot_be_played_or_checked_and_the_arrows_go_round()
    {
        // Named to sort first, so the card opens on the refused file.
        File.WriteAllText(Path.Combine(Levels, "a-broken.json"), "{ \"palette\": \"moon\" }");
        File.WriteAllText(Path.Combine(Levels, "b-good.json"), UserLevelFolderTests.GoodLevel);
        using var game = Open();
        OpenCard(game);

        Assert.StartsWith("Açılamaz: ", game.TextOf("UserLevelCheck"), StringComparison.Ordinal);
        Assert.False(Button(game, "UserLevelPlay").GetComponent<Button>()!.Interactable);
        Assert.False(Button(game, "UserLevelCheckButton").GetComponent<Button>()!.Interactable);
        Assert.False(Button(game, LevelSelectScene.UserLevelEditName).GetComponent<Button>()!.Interactable);
        game.Click(Button(game, "UserLevelNext"));
        Assert.StartsWith("b-good", game.TextOf("UserLevelName"), StringComparison.Ordinal);
        Assert.True(Button(game, "UserLevelPlay").GetComponent<Button>()!.Interactable);
        game.Click(Button(game, "UserLevelNext"));
        Assert.StartsWith("a-broken", game.TextOf("UserLevelName"), StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_levels_the_card_says_how_to_make_one_and_closes_with_escape()
    {
        using var game = Open();
        OpenCard(game);

        Assert.Equal(UserLevelPicker.NoLevelsLine, game.TextOf("UserLevelCheck"));
        // Escape closes the card alone; level selection stays the current scene.
        game.Press(Takla.Input.Key.Escape);
        Assert.Null(game.Engine.Find(LevelSelectScene.UserLevelsCardName));
        Assert.Equal(LevelSelectScene.Name, game.Engine.Scenes.CurrentName);
    }

    /// <summary>The keys and the pad's buttons that move right, press and go back.</summary>
    public static TheoryData<Key, Key, Key> Devices => new()
    {
        { Key.Right, Key.Enter, Key.Escape },
        { Key.GamepadDpadRight, Key.GamepadSouth, Key.GamepadEast },
    };

    /// <summary>
    /// Runs once with the keyboard's keys and once with the pad's buttons, and uses no mouse click.
    /// </summary>
    [Theory]
    [MemberData(nameof(Devices))]
    public void The_card_is_reached_from_the_music_row_opened_played_from_and_closed_with_the_keys_or_the_pad_alone(Key right, Key press, Key back)
    {
        File.WriteAllText(Path.Combine(Levels, "mine.json"), UserLevelFolderTests.GoodLevel);
        using var game = Open();
        game.Frames(2);
        var events = EventSystem.Current(game.Engine)!;
        // Puts the focus on the last step before the button, so the test does not depend on where
        // the scene first sets it.
        events.Focus(game.Engine.Find("Music3")!.GetComponent<Toggle>());

        // The first key shows the focus, the second moves it.
        Tap(game, right);
        Tap(game, right);
        Assert.Equal(LevelSelectScene.UserLevelsButtonName, events.Focused?.GameObject.Name);
        Tap(game, press);
        Assert.Equal("UserLevelPlay", events.Focused?.GameObject.Name);
        Tap(game, back);
        Assert.Null(game.Engine.Find(LevelSelectScene.UserLevelsCardName));

        // Focus is set by hand again for the second round: one press opens the card, and the next
        // presses Play, which has the focus there.
        events.Focus(game.Engine.Find(LevelSelectScene.UserLevelsButtonName)!.GetComponent<Button>());
        Tap(game, press);
        Tap(game, press);
        Assert.True(game.RunUntil(() => game.Engine.Scenes.CurrentName == UserLevelScene.Name, 3f));
    }

    /// <summary>
    /// The game of each test is disposed when its method returns, so the engine is finished with
    /// the directory before it is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Runs one frame to deliver the key, then waits for the focus to settle, so that taps in a row
    /// are handled one at a time.
    /// </summary>
    private static void Tap(GameTestEngine game, Key key)
    {
        game.Engine.Input.Script.Tap(key);
        game.Frames(1);
        game.Seconds(EventSystem.FocusSettleSeconds);
    }

    /// <summary>
    /// Files must be written before this where a test expects them on the card, and the caller
    /// disposes the game.
    /// </summary>
    private GameTestEngine Open() => new(LevelSelectScene.Name, null, Path.Combine(_root, "progress.db"), (ProgressKeys.Coin, Coins));

    /// <summary>
    /// The picker belongs to the card just opened; after another scene load the card has to be
    /// opened again to get a new one.
    /// </summary>
    private static UserLevelPicker OpenCard(GameTestEngine game)
    {
        // Lets a scene that was just started or loaded come up before its button is looked for.
        game.Frames(2);
        game.Click(Button(game, LevelSelectScene.UserLevelsButtonName));
        return game.Engine.Find(LevelSelectScene.UserLevelsCardName)!.GetComponent<UserLevelPicker>()!;
    }

    /// <summary>
    /// Fails with the name of the missing object, which says more than a null reference at the
    /// click.
    /// </summary>
    private static Takla.Core.GameObject Button(GameTestEngine game, string name) =>
        game.Engine.Find(name) ?? throw new InvalidOperationException($"No '{name}' shown.");
}
