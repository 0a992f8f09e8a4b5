using Takla.Core;
using Takla.Game.Car;

namespace Takla.Game.Scripts.GamePlay;

/// <summary>A pit under the track: the car's body falling into it is a crash.</summary>
public sealed class FallTrigger : CarBodyTrigger
{
    protected override void OnCarEnter(GameObject? car) => Crash(CrashCause.Pit);
}
