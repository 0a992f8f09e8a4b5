using Takla.Core;
using Takla.Game.Drive;

namespace Takla.Game.Level.Pieces;

/// <summary>A pit under the track: the car's body falling into it is a crash.</summary>
public sealed class FallTrigger : CarBodyTrigger
{
    protected override void OnCarEnter(GameObject? car) => Crash(CrashCause.Pit);
}
