using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Takla.Core;
using Takla.Game.Content;

namespace Takla.Game.Replay;

/// <summary>The hash of a level's file a replay keeps: a replay plays only on the level as it was.</summary>
public static class LevelHash
{
    /// <summary>The first eight bytes of the SHA-256 of the level's file, little-endian; null when the level has none.</summary>
    public static ulong? Of(Engine engine, int level) =>
        engine.Resources.LoadText(GameContent.LevelFile(level)) is { } text
            ? BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(Encoding.UTF8.GetBytes(text)))
            : null;
}
