using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Level.Files;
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

    private readonly Engine _engine;
    private LevelDocument _own = LevelDocument.Blank();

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

    /// <summary>"Kontrol et": proves the player's own level winnable by the autopilot in the background. The checker
    /// of the player's levels is not in the game yet; it starts here, on <c>_own.Level</c>, and says its verdict in
    /// <see cref="Status"/>.</summary>
    public void Check() => Status = "Kontrol et henüz yok: kaydedip oynayarak dene.";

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
