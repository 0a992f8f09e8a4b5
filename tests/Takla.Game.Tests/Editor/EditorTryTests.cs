/*
 * Goes from the editor into a try run and back within one GameTestEngine, keeping the
 * EditorSession from before the run so that document, camera and tool can be compared afterwards.
 * Input is scripted, frames are run for it to act, and the current scene's name then tells whether
 * the run started or ended. The first coordinate of a level point is the car's z in the world, so
 * spawn, camera and car can be compared directly. The won run uses a store on disk in a temporary
 * folder, where stray ghost and replay files would show.
 */
using System.Numerics;
using Takla.Game.Drive;
using Takla.Game.Editor;
using Takla.Game.Level;
using Takla.Game.Scenes;
using Takla.Game.UserLevels;
using Takla.Input;
using Takla.Storage;

namespace Takla.GameTests.Editor;

/// <summary>"Dene": P plays the document's level from its spawn, Shift+P from the camera's spot; Escape and the pause
/// panel's way out come back to the editor as it was; a try run writes nothing to the store, ghosts or replays.</summary>
public sealed class EditorTryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-editor-try-").FullName;

    private static void Frames(GameTestEngine game, int rate, int count)
    {
        for (var i = 0; i < count; i++)
        {
            game.Engine.RunFrame(1f / rate);
        }
    }

    /// <summary>
    /// Z is the way along the level and Y the height. The car is looked up at each call, since each
    /// run builds its scene anew.
    /// </summary>
    private static Vector3 CarAt(GameTestEngine game) => game.Engine.Find(SceneManager.CarName)!.Transform.Position;

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void P_plays_the_level_from_the_spawn_shift_p_from_the_camera_and_escape_comes_back_to_the_same_document_camera_and_tool(int rate)
    {
        using var game = new GameTestEngine(SceneNames.Editor);
        Frames(game, rate, 3);
        var session = EditorSession.Of(game.Engine);
        Assert.True(session.Document.Add(PieceKind.Coin, new Vector2(30f, 1.5f)));
        var document = session.Document;
        // Held by reference: the Same checks below fail even if the level was only replaced by an
        // equal one.
        var level = document.Level;
        game.Engine.FindComponent<EditorController>()!.Choose(EditorTool.Rock);
        (session.Look, session.Distance) = (new Vector2(60f, 4f), 80f);

        game.Engine.Input.Script.Tap(Key.P);
        Frames(game, rate, 3);
        Assert.Equal(EditorTryScene.Name, game.Engine.Scenes.CurrentName);
        // The blank level's spawn is at 0 and the camera looks at 60, so this range tells a start
        // from the spawn apart from one at the camera.
        Assert.InRange(CarAt(game).Z, -1f, 1f);
        Assert.Single(game.Engine.Find("Coins")!.Children);
        game.Engine.Input.Script.Hold(Key.Up);
        // Twice the rate is two seconds of driving at each rate: 60 frames at 30, 480 at 240.
        Frames(game, rate, rate * 2);
        game.Engine.Input.Script.Release(Key.Up);
        Assert.True(CarAt(game).Z > 5f, $"the car stayed at z {CarAt(game).Z}");

        game.Engine.Input.Script.Tap(Key.Escape);
        Frames(game, rate, 3);
        Assert.Equal(EditorScene.Name, game.Engine.Scenes.CurrentName);
        Assert.Same(document, session.Document);
        Assert.Same(level, document.Level);
        Assert.Equal((new Vector2(60f, 4f), 80f, EditorTool.Rock), (session.Look, session.Distance, session.Tool));
        // A leftover pause would hold up the editor's time as well.
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        // Shift+P drops the car on the ground under the middle of the view; the pause panel's way out comes back too.
        game.Engine.Input.Script.Hold(Key.Shift);
        game.Engine.Input.Script.Tap(Key.P);
        Frames(game, rate, 3);
        game.Engine.Input.Script.Release(Key.Shift);
        Assert.Equal(EditorTryScene.Name, game.Engine.Scenes.CurrentName);
        // Look.X is 60, so the car has to stand within a metre of it, and the height range shows
        // that it was put on the road.
        Assert.InRange(CarAt(game).Z, 59f, 61f);
        Assert.InRange(CarAt(game).Y, 0f, 3f);
        var scene = game.Engine.Find(LevelBuilder.SceneManagerName)!.GetComponent<SceneManager>()!;
        scene.Pause();
        Frames(game, rate, 2);
        game.Click(scene.PausePanel!.SelfAndDescendants().First(o => o.Name == "LevelsButton"));
        Frames(game, rate, 3);
        Assert.Equal(EditorScene.Name, game.Engine.Scenes.CurrentName);
        Assert.Equal((new Vector2(60f, 4f), 80f), (session.Look, session.Distance));
        Assert.Same(level, session.Document.Level);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_try_past_the_finish_is_not_played_and_says_why()
    {
        using var game = new GameTestEngine(SceneNames.Editor);
        game.Frames(3);
        var session = EditorSession.Of(game.Engine);
        // The blank level's finish is at 100 m and its road goes on to 120 m, so at 110 m there is
        // ground to stand on and only the finish is in the way.
        session.Look = new Vector2(110f, 4f);
        game.Engine.Input.Script.Hold(Key.Shift);
        game.Engine.Input.Script.Tap(Key.P);
        game.Frames(3);
        Assert.Equal(EditorScene.Name, game.Engine.Scenes.CurrentName);
        Assert.StartsWith("Araç buraya bırakılamaz", game.TextOf(EditorScene.StatusName));
    }

    [Fact]
    public void A_won_try_keeps_no_stars_coins_level_ghost_or_replay_and_its_victory_panel_leads_back_to_the_editor()
    {
        using var game = new GameTestEngine(SceneNames.Editor, null, Path.Combine(_folder, "takla.db"));
        game.Frames(3);
        // Copied into a list, so that the comparison after the run is with the entries as they
        // were and not with a live view of the store.
        var before = game.Engine.Store.Entries.ToList();

        // A level of the player's own played before the try: the try's win must not be rated as that level's.
        UserLevelChoice.Of(game.Engine).PlayingHash = 42;
        // Made while the editor is still the scene; it has to carry over into the run to drive the
        // car there.
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);
        game.Click(EditorScene.TryName);
        game.Frames(2);
        Assert.Equal(EditorTryScene.Name, game.Engine.Scenes.CurrentName);
        var car = game.Engine.Find(SceneManager.CarName)!.GetComponent<CarUserControl>()!;

        // Stops as soon as the panel shows and fails after 60 seconds of game time, telling how
        // far the car got.
        Assert.True(game.RunUntil(() => car.VictoryPanel is { ActiveSelf: true }, 60f), $"the car stopped at z {car.Transform.Position.Z}");
        // A few more frames give anything the win might still write the time to reach the store
        // before it is compared.
        game.Frames(5);

        Assert.Equal(before, game.Engine.Store.Entries);
        // An empty folder is allowed here; a single file in it fails the test. The same goes for
        // replays below.
        Assert.False(Directory.Exists(Path.Combine(_folder, GhostStore.FolderName)) && Directory.EnumerateFiles(Path.Combine(_folder, GhostStore.FolderName)).Any());
        Assert.False(Directory.Exists(Path.Combine(_folder, ReplayStore.FolderName)) && Directory.EnumerateFiles(Path.Combine(_folder, ReplayStore.FolderName)).Any());
        game.Click(car.VictoryPanel!.SelfAndDescendants().First(o => o.Name == "LevelsButton"));
        game.Frames(3);
        Assert.Equal(EditorScene.Name, game.Engine.Scenes.CurrentName);
        Assert.Empty(game.Log.Errors);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
