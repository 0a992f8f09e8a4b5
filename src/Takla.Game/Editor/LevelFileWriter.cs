using System.Text;
using System.Text.Json;
using Takla.Game.Level.Files;
using Takla.Storage;

namespace Takla.Game.Editor;

/// <summary>Writes a made level as a file in the shipped levels' format, into the player's "levels" folder. What it
/// writes is read back by <see cref="LevelFileReader"/> first: no file leaves it that the game would refuse.</summary>
public static class LevelFileWriter
{
    /// <summary>The folder of the player's levels, in the data folder.</summary>
    public const string FolderName = "levels";

    public const string Extension = ".json";

    /// <summary>Longest name of a level's file, without its extension.</summary>
    public const int MaxNameLength = 40;

    /// <summary>The text of <paramref name="level"/>'s file, checked as the game checks it on load.</summary>
    /// <exception cref="LevelFileException">The game would refuse the file; the message names <paramref name="file"/> and the field.</exception>
    public static string Encode(string file, LevelDefinition level)
    {
        var json = JsonSerializer.Serialize(level, LevelJson.Default.LevelDefinition);
        LevelFileReader.Read(file, json);
        return json;
    }

    /// <summary><paramref name="level"/> as the game reads it back from its file.</summary>
    /// <exception cref="LevelFileException">The game would refuse the file.</exception>
    public static LevelDefinition ReadBack(string file, LevelDefinition level) =>
        LevelFileReader.Read(file, JsonSerializer.Serialize(level, LevelJson.Default.LevelDefinition));

    /// <summary>A name a level's file may have: letters, digits, spaces, '-' and '_', no space at either end, so that it
    /// stays a file inside the folder on every system.</summary>
    public static bool IsName(string name) =>
        name.Length is > 0 and <= MaxNameLength
        && name.Trim() == name
        && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_');

    /// <summary>Writes <paramref name="level"/> as "<paramref name="name"/>.json" in <paramref name="files"/>' folder
    /// (to a new file, flushed and renamed over the old one); false, with one error line, when it could not be written.</summary>
    /// <exception cref="ArgumentException"><paramref name="name"/> is not a name a level's file may have.</exception>
    /// <exception cref="LevelFileException">The game would refuse the file; nothing is written.</exception>
    public static bool Save(KeptFile files, string name, LevelDefinition level)
    {
        if (!IsName(name))
        {
            throw new ArgumentException($"\"{name}\" is not a level's name.", nameof(name));
        }

        var file = name + Extension;
        return files.Write(Path.Combine(files.Folder, file), Encoding.UTF8.GetBytes(Encode(file, level)));
    }
}
