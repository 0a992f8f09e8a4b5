using Takla.Core;
using Takla.Game.Drive;

namespace Takla.Game.Level.Pieces;

/// <summary>The hit zone of a rock: the car's body running into it is a crash.</summary>
public sealed class RockCollider : CarBodyTrigger
{
    protected override void OnCarEnter(GameObject? car) => Crash(CrashCause.Rock);
}
