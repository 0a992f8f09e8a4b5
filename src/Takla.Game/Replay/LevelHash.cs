using System.Text;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Progress;
using Takla.Game.UserLevels;

namespace Takla.Game.Replay;

/// <summary>The hash of a level's file a replay keeps: a replay plays only on the level as it was.</summary>
public static class LevelHash
{
    /// <summary>The first eight bytes of the SHA-256 of the level's file, little-endian; null when the level has none. A
    /// level of the player's own has a number only while it is played (<see cref="UserLevelChoice"/>).</summary>
    public static ulong? Of(Engine engine, int level) =>
        level > ProgressKeys.LevelCount ? UserLevelChoice.Of(engine).HashOf(level)
        : engine.Resources.LoadText(GameContent.LevelFile(level)) is { } text
            ? UserLevelFolder.HashOf(Encoding.UTF8.GetBytes(text))
            : null;
}
