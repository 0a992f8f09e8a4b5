/*
 * Drives the editor through GameTestEngine with scripted keys, clicks, drags and wheel turns, then
 * reads the outcome from the session's document, the scene's objects and the status line. Scripted
 * input acts only in the frames run after it, so a few frames pass between a step and its asserts.
 * Pointer targets on level pieces come from the controller's ScreenPoint, and LevelPoint maps a
 * screen position back into the level, so these tests hold no camera numbers of their own. The
 * test that saves a level works in a temporary folder, which Dispose deletes.
 */
using System.Numerics;
using Takla.Game.Editor;
using Takla.Game.FrontEnd;
using Takla.Game.Level.Files;
using Takla.Game.Scenes;
using Takla.Input;
using Takla.UI;

namespace Takla.GameTests.Editor;

public sealed class EditorSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own and
    /// cases cannot see each other's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-editor-").FullName;

    private static EditorController Controller(GameTestEngine game) => game.Engine.FindComponent<EditorController>()!;

    /// <summary>
    /// Asked of the session at each call, so a test sees the document the session holds now, not
    /// one it held before a template was opened or copied.
    /// </summary>
    private static LevelDocument Document(GameTestEngine game) => EditorSession.Of(game.Engine).Document;

    [Fact]
    public void Bolum_yap_in_level_selection_opens_the_editor_with_the_level_built_and_no_errors()
    {
        using var game = new GameTestEngine(SceneNames.LevelScene);
        game.Frames(5);
        // The button's event is invoked directly instead of clicking at a screen position, so this
        // test does not depend on where the button lies.
        game.Engine.Find(LevelSelectScene.EditorButtonName)!.GetComponent<Button>()!.Clicked.Invoke(game.Engine.Log);
        game.Seconds(2f);

        Assert.Equal(SceneNames.Editor, game.Engine.Scenes.CurrentName);
        // The scene's name alone would be right even with nothing built; the finish line's object
        // shows that the level was built too.
        Assert.NotNull(game.Engine.Find("FinishLine"));
        Assert.Equal(0, game.Engine.ErrorCount);
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void A_click_places_a_piece_where_it_points_a_drag_moves_a_handle_ctrl_z_and_ctrl_y_undo_and_redo_and_delete_removes(int rate)
    {
        using var game = new GameTestEngine(SceneNames.Editor);
        var frame = 1f / rate;
        // The frame length follows the rate under test, while the counts below stay the same:
        // input has to be taken up within a number of frames, not within a span of time.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                game.Engine.RunFrame(frame);
            }
        }

        Frames(3);
        var middle = game.Engine.ScreenSize * 0.5f;
        game.Engine.Input.Script.Tap(Key.Digit6);
        Frames(2);
        Assert.Equal(EditorTool.Coin, EditorSession.Of(game.Engine).Tool);
        // The level point under the pointer is read before the click, as the expected place; the
        // coin may lie up to half a metre from it.
        var aimed = Controller(game).LevelPoint(middle)!.Value;
        game.Engine.Input.Script.Click(middle);
        Frames(3);
        var coin = Assert.Single(Document(game).Level.Coins);
        Assert.True(Vector2.Distance(aimed, new Vector2(coin[0], coin[1])) < 0.5f);
        Assert.Single(game.Engine.Find("Coins")!.Children);

        // A ground point laid by a click, then dragged 5 m back and 3 m up with "Seç".
        game.Engine.Input.Script.Tap(Key.Digit2);
        Frames(2);
        // 200 pixels from the middle keeps this click off the coin just placed there. The blank
        // road has two points, so the new one makes three and, lying between the ends, takes index
        // 1.
        game.Engine.Input.Script.Click(middle + new Vector2(0f, 200f));
        Frames(3);
        Assert.Equal(3, Document(game).Level.Ground[0].Points.Length);
        game.Engine.Input.Script.Tap(Key.Digit1);
        Frames(2);
        var ground = new PieceRef(PieceKind.Ground, 0, 1);
        var from = Document(game).PositionOf(ground);
        // The drag below grabs the point by its handle, so the handle must be offered first.
        Assert.Contains(Document(game).Handles(), h => h.Piece == ground);
        var controller = Controller(game);
        var start = controller.ScreenPoint(from)!.Value;
        var end = controller.ScreenPoint(from + new Vector2(-5f, 3f))!.Value;
        // The press is held for two frames on the handle before the pointer moves, so that the
        // drag starts on the piece and not somewhere along the way.
        game.Engine.Input.Script.PointAt(start);
        game.Engine.Input.Script.IsPointerHeld = true;
        Frames(2);
        // Four moves, at 0.25, 0.5, 0.75 and 1. Quarters are exact in binary, so the last one
        // lands right on the end.
        for (var t = 0.25f; t <= 1f; t += 0.25f)
        {
            game.Engine.Input.Script.PointAt(Vector2.Lerp(start, end, t));
            Frames(1);
        }

        game.Engine.Input.Script.IsPointerHeld = false;
        Frames(3);
        Assert.True(Vector2.Distance(from + new Vector2(-5f, 3f), Document(game).PositionOf(ground)) < 0.6f);

        // Z alone does nothing; with Ctrl held it undoes.
        game.Engine.Input.Script.Tap(Key.Z);
        Frames(3);
        Assert.NotEqual(from, Document(game).PositionOf(ground));
        // Steps come off newest first: the whole drag in one undo, although it took four moves,
        // then the ground point (3 points back to 2), then the coin. The single Ctrl+Y afterwards
        // brings back the coin alone, the last step undone.
        game.Engine.Input.Script.Hold(Key.Control);
        game.Engine.Input.Script.Tap(Key.Z);
        Frames(3);
        Assert.Equal(from, Document(game).PositionOf(ground));
        game.Engine.Input.Script.Tap(Key.Z);
        Frames(3);
        Assert.Equal(2, Document(game).Level.Ground[0].Points.Length);
        game.Engine.Input.Script.Tap(Key.Z);
        Frames(3);
        Assert.Empty(Document(game).Level.Coins);
        game.Engine.Input.Script.Tap(Key.Y);
        Frames(3);
        game.Engine.Input.Script.Release(Key.Control);
        Assert.Single(Document(game).Level.Coins);

        // The coin picked and deleted with the Delete key.
        game.Engine.Input.Script.Click(Controller(game).ScreenPoint(Document(game).PositionOf(new PieceRef(PieceKind.Coin, 0)))!.Value);
        Frames(2);
        // The tool is still "Seç" from the 1 key, so the click picks the coin instead of placing a
        // piece, and Delete then acts on what is selected.
        Assert.Equal(new PieceRef(PieceKind.Coin, 0), EditorSession.Of(game.Engine).Selected);
        game.Engine.Input.Script.Tap(Key.Delete);
        Frames(3);
        Assert.Empty(Document(game).Level.Coins);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_shipped_level_opens_read_only_and_its_copy_is_saved_to_the_levels_folder()
    {
        // The store's path also decides where levels are saved: the levels folder is expected
        // beside takla.db.
        using var game = new GameTestEngine(SceneNames.Editor, null, Path.Combine(_folder, "takla.db"));
        game.Frames(3);
        var session = EditorSession.Of(game.Engine);
        Controller(game).TurnTemplate(3);
        game.Frames(3);
        Assert.True(session.Document.ReadOnly);
        Controller(game).Choose(EditorTool.Coin);
        var coins = session.Document.Level.Coins.Length;
        // On a read-only document the click must leave the coins as they were, and the status line
        // must point to making a copy.
        game.Engine.Input.Script.Click(game.Engine.ScreenSize * 0.5f);
        game.Frames(3);
        Assert.Equal(coins, session.Document.Level.Coins.Length);
        Assert.Contains("kopya", game.Engine.Find(EditorScene.StatusName)!.GetComponent<Text>()!.Value);

        Controller(game).CopyTemplate();
        game.Frames(3);
        Assert.False(session.Document.ReadOnly);
        // The same click with the same tool now adds one coin, so being read-only was the only
        // thing that stopped it before.
        game.Engine.Input.Script.Click(game.Engine.ScreenSize * 0.5f);
        game.Frames(3);
        Assert.Equal(coins + 1, session.Document.Level.Coins.Length);
        Controller(game).Save();

        // The file is found by the session's name and read with the game's own reader, which
        // proves that it is in the right folder and can be loaded, with the added coin in it.
        var file = Path.Combine(_folder, LevelFileWriter.FolderName, session.Name + LevelFileWriter.Extension);
        var saved = LevelFileReader.Read(file, File.ReadAllText(file));
        Assert.Equal(coins + 1, saved.Coins.Length);
        Assert.Contains(LevelFileWriter.FolderName, game.Engine.Find(EditorScene.StatusName)!.GetComponent<Text>()!.Value);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void D_turns_the_wind_zone_picked_to_blow_the_next_way()
    {
        using var game = new GameTestEngine(SceneNames.Editor);
        game.Frames(2);
        var session = EditorSession.Of(game.Engine);
        Controller(game).Choose(EditorTool.WindZone);
        game.Engine.Input.Script.Click(game.Engine.ScreenSize * 0.5f);
        game.Frames(3);
        Controller(game).Choose(EditorTool.Select);
        // With "Seç" chosen, a click on the zone's position picks it; the D key needs a picked
        // zone to turn.
        game.Engine.Input.Script.Click(Controller(game).ScreenPoint(Document(game).PositionOf(new PieceRef(PieceKind.WindZone, 0)))!.Value);
        game.Frames(2);
        game.Engine.Input.Script.Tap(Key.D);
        game.Frames(3);

        Assert.Equal("forward", Assert.Single(session.Document.Level.WindZones).Direction);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_wheel_zooms_about_the_level_point_under_the_pointer_and_adds_up_within_a_frame()
    {
        using var game = new GameTestEngine(SceneNames.Editor);
        game.Frames(2);
        var session = EditorSession.Of(game.Engine);
        var pointer = new Vector2(900f, 300f);
        game.Engine.Input.Script.PointAt(pointer);
        game.Frames(1);
        // Kept to compare after the zoom: a zoom about any other point would shift the level under
        // the pointer.
        var under = Controller(game).LevelPoint(pointer)!.Value;
        game.Engine.Input.Script.TurnWheel(1f);
        game.Engine.Input.Script.TurnWheel(1f);
        game.Frames(1);

        // Two notches in one frame divide the distance by the step twice. If only the last notch
        // counted, it would be divided once.
        Assert.Equal(EditorSession.StartDistance / (EditorController.ZoomStep * EditorController.ZoomStep), session.Distance, 3);
        Assert.True(Vector2.Distance(under, Controller(game).LevelPoint(pointer)!.Value) < 0.01f);
        // Far more notches than needed, so the distance has to stop exactly at its upper limit.
        game.Engine.Input.Script.TurnWheel(-30f);
        game.Frames(1);
        Assert.Equal(EditorController.MaxDistance, session.Distance);
    }

    /// <summary>No label is drawn over a control other than its own, with a template open and its line shown.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void No_label_overlaps_another_control(int width, int height)
    {
        using var game = new GameTestEngine(SceneNames.Editor);
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Frames(2);
        Controller(game).TurnTemplate(1);
        game.Frames(2);
        // Laid out here after the frames have run, so that the template's texts are already filled
        // in.
        var layout = new CanvasLayout();
        layout.Build(game.Engine, game.Engine.ScreenSize);
        var controls = layout.Nodes.Where(n => n.Object.GetComponent<Selectable>() is not null).ToList();
        var labels = layout.Nodes.Where(n => n.Object.GetComponent<Text>() is { Value.Length: > 0 }).ToList();
        // Empty texts are left out above, so without this check an empty status line would drop
        // out and the test would pass without testing it.
        Assert.Contains(labels, l => l.Object.Name == EditorScene.StatusName);

        // A label inside its own control is skipped. The comparisons are strict, so rectangles
        // that only touch do not count: a label from 0 to 100 and a control from 100 to 200 are
        // apart.
        var overlaps = from label in labels
                       from control in controls
                       where !label.Object.IsChildOf(control.Object) && label.Rect.X < control.Rect.Right && control.Rect.X < label.Rect.Right
                             && label.Rect.Y < control.Rect.Bottom && control.Rect.Y < label.Rect.Bottom
                       select $"{label.Object.Name} over {control.Object.Name}";
        Assert.Empty(overlaps);
        // The least height grows with the screen: 48 pixels at 720 and 72 at 1080, with half a
        // pixel left for rounding.
        Assert.All(controls, c => Assert.True(c.Rect.Height >= 48f * height / 720f - 0.5f, $"{c.Object.Name} is lower than 48 px"));
    }

    /// <summary>
    /// Runs after the test method, whose using has by then disposed the engine that had its store
    /// in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
