using Takla.Core;
using Takla.Game.Drive;

namespace Takla.Game.Level.Pieces;

/// <summary>A fuel can on the track: the car's body touching it gains (or, for a drain, loses) <see cref="Amount"/> power; the can goes.</summary>
public sealed class PowerPickup : CarBodyTrigger
{
    /// <summary>Units of power, on the bar's scale of 0 to 100.</summary>
    public float Amount;

    /// <summary>Takes power instead of giving it.</summary>
    public bool Drain;

    protected override void OnCarEnter(GameObject? car)
    {
        if (car?.GetComponent<CarUserControl>() is not { } control)
        {
            return;
        }

        if (Drain)
        {
            control.PowerDown(Amount);
        }
        else
        {
            control.PowerUp(Amount);
        }

        Engine.Destroy(GameObject);
    }
}
