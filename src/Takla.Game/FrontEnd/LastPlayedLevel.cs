using Takla.Core;

namespace Takla.Game.FrontEnd;

/// <summary>The level the engine last built, kept across scene loads, so that level selection opens on it when the
/// player comes back. Not stored: a new start opens on the level to play next.</summary>
public sealed class LastPlayedLevel
{
    /// <summary>The level number, 1 to 15; 0 before any level is played.</summary>
    public int Level { get; set; }

    /// <summary>The engine's record, made at the first use.</summary>
    public static LastPlayedLevel Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static _ => new LastPlayedLevel());
}
