using System.Globalization;
using System.Numerics;
using System.Text;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.FrontEnd;
using Takla.Game.Level;
using Takla.Game.Level.Files;
using Takla.Game.UserLevels;
using Takla.Storage;

namespace Takla.Game.Editor;

/// <summary>
/// The editor's state across its scene's rebuilds: the player's own level, the shipped level open as a template (read
/// only), where the camera looks, the tool and the handle picked, and the last line said to the player.
/// </summary>
public sealed class EditorSession
{
    /// <summary>Metres of level per screen height at the start.</summary>
    public const float StartDistance = 45f;

    /// <summary>Metres over the ground the car is dropped at when tried from the camera's spot.</summary>
    public const float DropHeight = 1.2f;

    private const string FinishedLine = "(bitti)";

    private readonly Engine _engine;
    private LevelDocument _own = LevelDocument.Blank();
    private LevelDefinition? _hashed;
    private LevelDefinition? _written;
    private ulong _hash;

    private EditorSession(Engine engine)
    {
        _engine = engine;
        Name = FreeName();
    }

    /// <summary>The document shown: the player's own level, or the template open.</summary>
    public LevelDocument Document => Template is { } template ? template : _own;

    /// <summary>The shipped level open read-only, or null while the player's own is shown.</summary>
    public LevelDocument? Template { get; private set; }

    /// <summary>The number of the shipped level open; 0 for the player's own.</summary>
    public int TemplateLevel { get; private set; }

    /// <summary>The name the player's own level is saved under, in the "levels" folder.</summary>
    public string Name { get; private set; }

    /// <summary>The point of the level at the middle of the screen, [z, y].</summary>
    public Vector2 Look { get; set; } = new(25f, 6f);

    /// <summary>How far the camera stands from the track: larger shows more of it.</summary>
    public float Distance { get; set; } = StartDistance;

    public EditorTool Tool { get; set; }

    public PieceRef? Selected { get; set; }

    /// <summary>The last line said to the player: a refusal, a save.</summary>
    public string Status { get; set; } = "";

    public static EditorSession Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static e => new EditorSession(e));

    /// <summary>Opens shipped level <paramref name="level"/> as a read-only template; 0 goes back to the player's own.</summary>
    public void OpenTemplate(int level)
    {
        Selected = null;
        TemplateLevel = level;
        if (level == 0)
        {
            Template = null;
            return;
        }

        var file = GameContent.LevelFile(level);
        var text = _engine.Resources.Load<TextResource>(file) ?? throw new LevelFileException(file + ".json", "(whole file)", "the level file is missing.");
        Template = new LevelDocument(LevelFileReader.Read(file + ".json", text.Text), readOnly: true);
    }

    /// <summary>Makes the template open the player's own level, under a new name.</summary>
    public void CopyTemplate()
    {
        if (Template is null)
        {
            return;
        }

        _own = Template.Copy();
        Name = FreeName();
        Status = $"Bölüm {TemplateLevel} kopyalandı: \"{Name}\" olarak düzenlenir.";
        OpenTemplate(0);
    }

    /// <summary>Starts a new blank level of the player's own under a new name.</summary>
    public void StartNew()
    {
        _own = LevelDocument.Blank();
        Name = FreeName();
        OpenTemplate(0);
    }

    /// <summary>Opens a saved level of the player's own to edit, saved back under its own name; a name the writer would
    /// not give a file is saved under a new one.</summary>
    public void OpenSaved(string name, LevelDefinition level)
    {
        _own = new LevelDocument(level);
        Name = LevelFileWriter.IsName(name) ? name : FreeName();
        Status = Name == name ? $"\"{Name}\" düzenleniyor." : $"\"{name}\" bu adla kaydedilemez: \"{Name}\" olarak düzenlenir.";
        OpenTemplate(0);
    }

    /// <summary>Saves the player's own level as "levels/NAME.json" in the data folder and says how it went.</summary>
    public bool Save()
    {
        if (_engine.DataFolder is not { } data)
        {
            Status = "Bu oyunun kayıt klasörü yok: bölüm kaydedilemez.";
            return false;
        }

        var files = new KeptFile(Path.Combine(data, LevelFileWriter.FolderName), "level", "the level stays unsaved", _engine.Log);
        var saved = LevelFileWriter.Save(files, Name, _own.Level);
        Status = saved ? $"Kaydedildi: {LevelFileWriter.FolderName}/{Name}{LevelFileWriter.Extension}" : "Bölüm kaydedilemedi (ayrıntı günlükte).";
        return saved;
    }

    /// <summary>The last check started from the editor, running or done; it may be of an older content (see <see cref="IsStale"/>).</summary>
    public LevelCheck? LastCheck { get; private set; }

    /// <summary>Whether the document has changed since <see cref="LastCheck"/> was started.</summary>
    public bool IsStale => LastCheck is { } check && check.Hash != ContentHash();

    /// <summary>Whether the player marked the document's content finished; an edit makes a new content, not finished.</summary>
    public bool IsFinished => ContentHash() is var hash and not 0 && _engine.Store.Get(UserLevelKeys.Finished(hash)) == 1;

    /// <summary>The level to play when the document is tried: the car dropped at the spawn, or where <see cref="StartTry"/> was given.</summary>
    public LevelDefinition? TryLevel { get; private set; }

    /// <summary>The hash of the file the writer would write for the document, as the player's levels are kept by; 0 when
    /// the game would refuse it.</summary>
    public ulong ContentHash()
    {
        var level = Document.Level;
        if (!ReferenceEquals(level, _hashed))
        {
            try
            {
                var text = LevelFileWriter.Encode(Name + LevelFileWriter.Extension, level);
                (_hash, _written) = (UserLevelFolder.HashOf(Encoding.UTF8.GetBytes(text)), LevelFileReader.Read(Name + LevelFileWriter.Extension, text));
            }
            catch (LevelFileException)
            {
                (_hash, _written) = (0, null);
            }

            _hashed = level;
        }

        return _hash;
    }

    /// <summary>"Kontrol et": proves the document's level winnable by the autopilot in the background, as its file would
    /// be read; a content checked before keeps its check, and a check still running of an older content is cancelled. The game polls <see cref="CheckLine"/>, never waits.</summary>
    public void Check()
    {
        if (ContentHash() is 0 || _written is not { } level)
        {
            Status = "Oyun bu bölümü okuyamaz: önce düzelt.";
            return;
        }

        // The check of a content edited since goes on no longer: its verdict would only be stale.
        if (LastCheck is { IsDone: false } running && running.Hash != _hash)
        {
            running.Cancel();
        }

        LastCheck = LevelChecks.Of(_engine).Start(level, _hash);
        Status = "";
    }

    /// <summary>The line of the last check: its progress while it runs, then its verdict (stale once the level was
    /// edited); a finished check's result is stored by its hash, as the level card stores it.</summary>
    public string CheckLine()
    {
        if (LastCheck is not { } check)
        {
            return IsFinished ? FinishedLine : "";
        }

        if (!check.IsDone)
        {
            return string.Create(CultureInfo.InvariantCulture, $"Kontrol ediliyor… %{check.Progress * 100f:0}");
        }

        if (check.Verdict is not { } verdict)
        {
            return "Kontrol yapılamadı (ayrıntı günlükte).";
        }

        var result = verdict.Won ? UserLevelKeys.WonWith(verdict.Stars) : UserLevelKeys.NotWon;
        if (_engine.Store.Get(UserLevelKeys.Check(check.Hash)) != result)
        {
            _engine.Store.Set(UserLevelKeys.Check(check.Hash), result);
        }

        var line = UserLevelPicker.VerdictText(verdict);
        return IsStale ? "Eski (bölüm değişti): " + line : IsFinished ? line + " " + FinishedLine : line;
    }

    /// <summary>Marks the document's content finished, only after a won check of the same content; says why not otherwise.</summary>
    public bool MarkFinished()
    {
        var hash = ContentHash();
        if (Template is not null || hash == 0)
        {
            Status = "Yalnızca kendi bölümün bitti diye işaretlenir.";
            return false;
        }

        if (_engine.Store.Get(UserLevelKeys.Check(hash)) <= UserLevelKeys.NotWon)
        {
            Status = "Bitti denmez: önce bu hâliyle kazanılan bir kontrol gerekir.";
            return false;
        }

        _engine.Store.Set(UserLevelKeys.Finished(hash), 1);
        Status = "Bölüm bitti olarak işaretlendi.";
        return true;
    }

    /// <summary>Makes ready the level to try: the car at the spawn, or with <paramref name="dropAt"/> on the ground
    /// under that distance along the track; false, said in <see cref="Status"/>, when the game could not play it.</summary>
    public bool StartTry(float? dropAt)
    {
        var level = Document.Level;
        if (dropAt is { } z)
        {
            level = level.With(spawn: [z, LevelBuilder.SurfaceHeight(level, z) + DropHeight]);
        }

        try
        {
            TryLevel = LevelFileWriter.ReadBack(Name + LevelFileWriter.Extension, level);
            return true;
        }
        catch (LevelFileException)
        {
            Status = dropAt is null ? "Oyun bu bölümü okuyamaz: önce düzelt." : "Araç buraya bırakılamaz: bitişin gerisinde, zeminin üstünde bir yer seç.";
            return false;
        }
    }

    /// <summary>"Bölüm N" for the first N with no file of that name in the levels folder.</summary>
    private string FreeName()
    {
        var folder = _engine.DataFolder is { } data ? Path.Combine(data, LevelFileWriter.FolderName) : null;
        for (var n = 1; ; n++)
        {
            var name = $"Bölüm {n}";
            if (folder is null || !File.Exists(Path.Combine(folder, name + LevelFileWriter.Extension)))
            {
                return name;
            }
        }
    }
}
