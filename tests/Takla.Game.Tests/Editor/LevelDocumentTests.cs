/*
 * Tests LevelDocument's edits, undo and refusals, and the writing and reading of level files,
 * without opening the editor scene. Made is a table of named edits that feeds both the
 * save-and-read-back theory and the undo test, so an entry added there is covered by both. Levels
 * are compared by their encoded text through Json, which takes in nested arrays that would
 * otherwise be compared by reference. Refusals pairs a case name with part of its message, and the
 * test turns that name into a starting document and a change. Shipped starts a game engine just
 * long enough to load a level's text.
 */
using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Editor;
using Takla.Game.Level.Files;
using Takla.Storage;

namespace Takla.GameTests.Editor;

public sealed class LevelDocumentTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, as xUnit makes an instance per case; the tests that look
    /// for exact folder contents rely on it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("takla-levels-").FullName;

    /// <summary>Levels made by the editor's commands, each with the piece list it grows and by how many.</summary>
    private static readonly Dictionary<string, (Action<LevelDocument> Make, Func<LevelDefinition, int> Count, int Added)> Made = new()
    {
        ["ground point"] = (d => d.Add(PieceKind.Ground, new(40.2f, 3.1f)), l => l.Ground[0].Points.Length, 1),
        ["strip"] = (d => d.AddStrip(new(130f, 2f), new(160f, 0f)), l => l.Ground.Length, 1),
        ["coin"] = (d => d.Add(PieceKind.Coin, new(12f, 1.5f)), l => l.Coins.Length, 1),
        ["coin row"] = (d => d.AddCoinRow(10f, 30f, 4f), l => l.Coins.Length, 6),
        ["coin arc"] = (d => d.AddCoinArc(new(40f, 1.3f), new(60f, 1.3f), 5f, 7), l => l.Coins.Length, 7),
        ["checkpoint"] = (d => d.Add(PieceKind.Checkpoint, new(50f, 4f)), l => l.Checkpoints.Length, 1),
        ["question sign"] = (d => d.Add(PieceKind.QuestionSign, new(30f, 3f)), l => l.QuestionPoints.Length, 1),
        ["fall zone"] = (d => d.Add(PieceKind.FallZone, new(60f, -4f)), l => l.FallZones.Length, 1),
        ["rock"] = (d => d.Add(PieceKind.Rock, new(70f, 7f)), l => l.Rocks.Length, 1),
        ["jump block"] = (d => d.Add(PieceKind.JumpBlock, new(80f, 0f)), l => l.JumpBlocks.Length, 1),
        ["wind zone"] = (d => d.Add(PieceKind.WindZone, new(90f, 0f)), l => l.WindZones.Length, 1),
        ["fuel can"] = (d => d.Add(PieceKind.FuelUp, new(20f, 2f)), l => l.PowerUps.Length, 1),
        ["empty can"] = (d => d.Add(PieceKind.FuelDown, new(25f, 2f)), l => l.PowerDowns.Length, 1),
        ["windmill"] = (d => d.Add(PieceKind.Windmill, new(-10f, 5f)), l => l.Windmills.Length, 1),
        ["time limit"] = (d => d.SetTimeLimit(75f), l => (int)l.TimeLimit, 45),
        ["scenery"] = (d => d.SetPalette("night"), l => l.Palette.Length, -1),
        ["moved finish"] = (d => d.Move(new PieceRef(PieceKind.Finish, 0), new(110f, 0f)), l => (int)l.Finish, 10),
        ["moved spawn"] = (d => d.Move(new PieceRef(PieceKind.Spawn, 0), new(5f, 1.5f)), l => (int)l.Spawn[0], 5),
        ["turned wind"] = (d => { d.Add(PieceKind.WindZone, new(90f, 0f)); d.TurnWind(0); }, l => l.WindZones.Count(w => w.Direction == "forward"), 1),
        ["moved rock end"] = (d => { d.Add(PieceKind.Rock, new(70f, 7f)); d.Move(new PieceRef(PieceKind.Rock, 0, 1), new(75f, 1f)); }, l => (int)l.Rocks.Sum(r => r.To[0] - r.From[0]), 5),
        ["deleted coin"] = (d => { d.AddCoinRow(10f, 30f, 4f); d.Delete(new PieceRef(PieceKind.Coin, 2)); }, l => l.Coins.Length, 5),
    };

    /// <summary>
    /// Only the names go to the theory; the delegates are fetched from Made by name inside the
    /// test.
    /// </summary>
    public static TheoryData<string> MadeLevels => [.. Made.Keys];

    /// <summary>
    /// The name is the same for each call, so two texts differ only where the levels do.
    /// </summary>
    private static string Json(LevelDefinition level) => LevelFileWriter.Encode("level", level);

    [Theory]
    [MemberData(nameof(MadeLevels))]
    public void A_level_made_by_the_commands_saves_a_file_the_game_reads_back_as_the_document(string made)
    {
        var (make, count, added) = Made[made];
        var document = LevelDocument.Blank();
        // The blank level is not empty, so the change is measured from its own count: the time
        // limit goes from 30 to 75, which is 45, and the palette's name becomes one letter
        // shorter, which is -1.
        var before = count(document.Level);
        make(document);
        Assert.Null(document.Refusal);
        // For the coin row from 10 m to 30 m at 4 m, the coins fall at 10, 14, 18, 22, 26 and 30,
        // so 6 are added, both ends included.
        Assert.Equal(before + added, count(document.Level));

        var log = new Log();
        var files = new KeptFile(Path.Combine(_folder, LevelFileWriter.FolderName), "level", "it is not listed", log);
        Assert.True(LevelFileWriter.Save(files, "my level", document.Level));

        var back = LevelFileReader.Read("my level.json", File.ReadAllText(Path.Combine(files.Folder, "my level.json")));
        Assert.Equal(Json(document.Level), Json(back));
        // Exactly one file: nothing else may be left behind by the saving.
        Assert.Equal(["my level.json"], Directory.GetFiles(files.Folder).Select(Path.GetFileName));
        Assert.Equal(0, log.ErrorLines);
    }

    [Fact]
    public void Every_change_undoes_back_to_the_blank_level_and_redoes_to_the_last()
    {
        var document = LevelDocument.Blank();
        var states = new List<string> { Json(document.Level) };
        // The edits pile up on one document, so the later ones work on a level that is already
        // changed.
        foreach (var (make, _, _) in Made.Values)
        {
            make(document);
            states.Add(Json(document.Level));
        }

        var steps = 0;
        while (document.Undo())
        {
            steps++;
        }

        Assert.Equal(states[0], Json(document.Level));
        Assert.False(document.CanUndo);
        // The body is empty because Redo does the work itself and returns false when nothing is
        // left to redo.
        while (document.Redo())
        {
        }

        Assert.Equal(states[^1], Json(document.Level));
        // Checked from below only: three entries of Made make two changes each, so there can be
        // more steps than entries.
        Assert.True(steps >= Made.Count);
    }

    [Fact]
    public void A_drag_undoes_as_one_step_and_a_new_change_drops_the_redo()
    {
        var document = LevelDocument.Blank();
        document.Add(PieceKind.Coin, new(10f, 2f));
        var coin = new PieceRef(PieceKind.Coin, 0);
        // Ten moves from 11 to 20, all marked as one step. The undo below returns to 10 with the
        // coin still there, so the drag is not merged into the adding of the coin either.
        for (var z = 11f; z <= 20f; z++)
        {
            Assert.True(document.Move(coin, new(z, 2f), sameStep: true));
        }

        Assert.Equal(new Vector2(20f, 2f), document.PositionOf(coin));
        document.Undo();
        Assert.Equal(new Vector2(10f, 2f), document.PositionOf(coin));
        Assert.True(document.CanRedo);
        // After the undo the drag could be redone; this change starts from the older state, so the
        // redo must go.
        document.Add(PieceKind.Coin, new(30f, 2f));
        Assert.False(document.CanRedo);
    }

    [Fact]
    public void Moving_a_piece_carries_its_parts_and_snaps_to_the_grid()
    {
        var document = LevelDocument.Blank();
        document.Add(PieceKind.WindZone, new(50f, 0f));
        document.Add(PieceKind.Rock, new(70f, 7f));
        // The target snaps to (60, 1). The position is the middle of the zone's length and its
        // bottom, so the zone runs from 50 to 70 and from 1 to 9.
        document.Move(new PieceRef(PieceKind.WindZone, 0), new(60.2f, 1.1f));
        // The rock moves by (10, 1), and its end goes along from (70, 1) to (80, 2).
        document.Move(new PieceRef(PieceKind.Rock, 0), new(80f, 8f));

        var wind = document.Level.WindZones[0];
        Assert.Equal((50f, 70f, 1f, 9f), (wind.From, wind.To, wind.Bottom, wind.Top));
        Assert.Equal([80f, 8f], document.Level.Rocks[0].From);
        Assert.Equal([80f, 2f], document.Level.Rocks[0].To);
        // Part 1 is the rock's end. The point is about 0.36 m from it, within the 1 m reach, while
        // the rock's start is almost 6 m away.
        Assert.Equal(new PieceRef(PieceKind.Rock, 0, 1), document.PieceAt(new(80.3f, 2.2f), 1f));
    }

    [Fact]
    public void Checkpoints_and_windmills_stand_on_the_ground_and_a_coin_row_skips_a_gap()
    {
        var document = LevelDocument.Blank();
        // Raises the road to 4 m at this spot; both pieces are asked for at 9 m and must come down
        // to 4.
        document.Add(PieceKind.Ground, new(50f, 4f));
        document.Add(PieceKind.Checkpoint, new(50f, 9f));
        document.Add(PieceKind.Windmill, new(50f, 9f));
        Assert.Equal([50f, 4f], document.Level.Checkpoints[0]);
        Assert.Equal([50f, 4f], document.Level.Windmills[0]);

        // The blank road ends at 120 m and this strip begins at 130 m. A coin every 5 m would put
        // one at 125, over the gap, and that one is left out, while those right on the edges stay.
        document.AddStrip(new(130f, 0f), new(150f, 0f));
        document.AddCoinRow(110f, 140f, 5f);
        Assert.Equal([110f, 115f, 120f, 130f, 135f, 140f], document.Level.Coins.Select(c => c[0]));
    }

    /// <summary>
    /// Each message part is specific enough to show that the change was refused for the expected
    /// reason and not for some other one.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "short segment", "en az 1 m" },
        { "moved past a neighbour", "en az 1 m" },
        { "short strip", "en az 1 m" },
        { "overlapping jump blocks", "Atlama blokları" },
        { "too many active pieces", "en çok 100" },
        { "too many coins", "en çok 5000" },
        { "too many ground points", "en çok 10000 zemin" },
        { "finish behind spawn", "Bitiş" },
        { "deleted spawn", "silinmez" },
        { "last strip", "son zemin" },
        { "time limit", "timeLimit" },
        { "template", "kopyasını" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_change_leaves_the_level_and_its_undo_as_they_were_and_says_why(string refusal, string message)
    {
        // The limits are approached by building the level directly. The ground points lie 2 m
        // apart, so the one added later at 5 m is 1 m from both neighbours and only the count
        // speaks against it. The coins stop 3 short of the limit, and the row added later asks for
        // 11.
        var document = refusal switch
        {
            "template" => Shipped(3),
            "too many ground points" => new LevelDocument(LevelDocument.Blank().Level.With(ground: [new GroundStrip { Points = [.. Enumerable.Range(0, LevelFileReader.MaxGroundPoints).Select(i => new[] { i * 2f, 0f })] }])),
            "too many coins" => new LevelDocument(LevelDocument.Blank().Level.With(coins: [.. Enumerable.Range(0, LevelFileReader.MaxPieces - 3).Select(i => new[] { i * 0.1f, 1f })])),
            _ => LevelDocument.Blank(),
        };
        // Gives the editable documents an undo step that a refusal could disturb, and is the block
        // that the one at 43 m overlaps. The template refuses this change as well.
        document.Add(PieceKind.JumpBlock, new(40f, 0f));
        // Runs for one case only and fills the level right up to the limit; each of these rocks
        // must still be accepted, so the jump block does not count among them.
        for (var i = 0; i < LevelFileReader.MaxActivePieces && refusal == "too many active pieces"; i++)
        {
            Assert.True(document.Add(PieceKind.Rock, new(i, 7f)));
        }

        // Taken after the preparations, so only the refused change lies between this state and the
        // one compared below.
        var before = Json(document.Level);
        var undo = document.CanUndo;
        // Each arm tries one change and gives back whether it was accepted. The lengths fall just
        // short of the 1 m minimum: -19.5 is half a metre from the road's start at -20, 119.5 half
        // a metre from its end at 120. The last arm serves the template, where even a plain coin
        // is refused.
        Assert.False(refusal switch
        {
            "short segment" => document.Add(PieceKind.Ground, new(-19.5f, 1f)),
            "moved past a neighbour" => document.Move(new PieceRef(PieceKind.Ground, 0, 0), new(119.5f, 0f)),
            "short strip" => document.AddStrip(new(130f, 0f), new(130.5f, 0f)),
            "overlapping jump blocks" => document.Add(PieceKind.JumpBlock, new(43f, 0.5f)),
            "too many active pieces" => document.Add(PieceKind.Rock, new(200f, 7f)),
            "too many coins" => document.AddCoinRow(0f, 100f, 10f),
            "too many ground points" => document.Add(PieceKind.Ground, new(5f, 1f)),
            "finish behind spawn" => document.Move(new PieceRef(PieceKind.Finish, 0), new(-5f, 0f)),
            "deleted spawn" => document.Delete(new PieceRef(PieceKind.Spawn, 0)),
            "last strip" => document.Delete(new PieceRef(PieceKind.Ground, 0, 0)),
            "time limit" => document.SetTimeLimit(LevelFileReader.MaxTimeLimit + 1f),
            _ => document.Add(PieceKind.Coin, new(10f, 2f)),
        });

        Assert.Contains(message, document.Refusal);
        Assert.Equal(before, Json(document.Level));
        Assert.Equal(undo, document.CanUndo);
    }

    [Fact]
    public void A_shipped_level_copies_into_an_editable_level_equal_to_it()
    {
        var template = Shipped(7);
        var copy = template.Copy();
        Assert.False(copy.ReadOnly);
        Assert.Equal(Json(template.Level), Json(copy.Level));
        // The edit must not reach the template: if both shared one level, their texts would still
        // be equal afterwards.
        Assert.True(copy.Add(PieceKind.Coin, new(10f, 3f)));
        Assert.NotEqual(Json(template.Level), Json(copy.Level));
    }

    /// <summary>
    /// Letters beyond ASCII, digits, a space inside, underscore and hyphen are allowed. Both kinds
    /// of slash are refused on all platforms, and so are dots, which also rules out a second
    /// extension. The last name is 42 characters long.
    /// </summary>
    [Theory]
    [InlineData("my level", true)]
    [InlineData("Bölüm_2-b", true)]
    [InlineData("", false)]
    [InlineData(" padded", false)]
    [InlineData("../escape", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("dots.json", false)]
    [InlineData("this name is far too long for a level file", false)]
    public void A_level_name_stays_a_file_inside_the_folder(string name, bool allowed) =>
        Assert.Equal(allowed, LevelFileWriter.IsName(name));

    [Fact]
    public void The_writer_refuses_a_level_the_game_would_refuse_and_writes_nothing()
    {
        // Rooted at the test's folder itself, so the check at the end sees whatever the writer
        // leaves in it.
        var files = new KeptFile(_folder, "level", "it is not listed", new Log());
        var blank = LevelDocument.Blank().Level;
        // Built with With instead of the document's commands, which would refuse blocks this
        // close, so the writer's own check is what gets tested.
        var broken = blank.With(jumpBlocks: [new JumpBlockPlacement { At = [10f, 0f], Power = 1f }, new JumpBlockPlacement { At = [11f, 0f], Power = 1f }]);

        var e = Assert.Throws<LevelFileException>(() => LevelFileWriter.Save(files, "broken", broken));
        // The error names the second block of the pair, counted from zero.
        Assert.Equal("jumpBlocks[1]", e.Field);
        // The level is valid here, so the name alone is the reason for the refusal.
        Assert.Throws<ArgumentException>(() => LevelFileWriter.Save(files, "../broken", blank));
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    /// <summary>
    /// The number is padded to two digits in the name given to the reader, so level 3 is read as
    /// Level03.json. The engine is disposed on return; the document is built from the text alone.
    /// </summary>
    private static LevelDocument Shipped(int level)
    {
        using var game = new GameTestEngine("Menu");
        var text = game.Engine.Resources.Load<TextResource>(GameContent.LevelFile(level))!.Text;
        return new LevelDocument(LevelFileReader.Read($"Level{level:00}.json", text), readOnly: true);
    }

    /// <summary>
    /// Deletes the folder with whatever the test saved in it, subfolders included.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
