using Takla.Game.Level.Files;

namespace Takla.Game.UserLevels;

/// <summary>One file of the player's <c>levels</c> folder, read and checked: a level to play, or the one line that
/// says why it is refused.</summary>
/// <param name="Name">The file's name without ".json", as the level is shown.</param>
/// <param name="Path">Where the file is.</param>
/// <param name="Level">The level, when the file is a good one; null when refused.</param>
/// <param name="Refusal">Why the file cannot be played, on one line; null when it can.</param>
/// <param name="Hash">The first eight bytes of the SHA-256 of the file's bytes, little-endian; 0 when it could not be read.
/// A check of the level is kept under it, so an edited file needs a new check.</param>
public sealed record UserLevelFile(string Name, string Path, LevelDefinition? Level, string? Refusal, ulong Hash)
{
    /// <summary>Whether the file holds a level that can be played.</summary>
    public bool IsPlayable => Level is not null;
}
