using Takla.Core;

namespace Takla.Game.UserLevels;

/// <summary>The player's level the user-level scene builds next, and the one it is playing: chosen in level selection.</summary>
public sealed class UserLevelChoice
{
    /// <summary>The chosen file as it was listed; the scene reads it again when it is built.</summary>
    public UserLevelFile? File { get; set; }

    /// <summary>The hash of the file as the running scene read it; 0 when none was read.</summary>
    public ulong PlayingHash { get; set; }

    /// <summary>The level number the running scene's ghost and replays are kept under (<see cref="UserLevelKeys.Number"/>);
    /// 0 when it has none.</summary>
    public int PlayingNumber { get; set; }

    /// <summary>The hash of the level played under <paramref name="number"/>; null for any other number.</summary>
    public ulong? HashOf(int number) => number != 0 && number == PlayingNumber ? PlayingHash : null;

    /// <summary>The engine's choice, made at the first use.</summary>
    public static UserLevelChoice Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static _ => new UserLevelChoice());
}
