using Takla.Core;
using Takla.Game.Car;
using Takla.Physics;

namespace Takla.Game.Scripts.GamePlay;

/// <summary>A pit under the track: the car's body falling into it is a crash.</summary>
public sealed class FallTrigger : CarBodyTrigger
{
    /// <summary>Whether the stretch of track from <paramref name="from"/> to <paramref name="to"/> (along Z) reaches over this pit.</summary>
    public bool Covers(float from, float to)
    {
        if (GetComponent<BoxCollider>() is not { } box)
        {
            return false;
        }

        var centre = Transform.Position.Z + box.LocalOffset.Z;
        var half = box.Size.Z * 0.5f;
        return to > centre - half && from < centre + half;
    }

    protected override void OnCarEnter(GameObject? car) => Crash(CrashCause.Pit);
}
