using Takla.Core;
using Takla.Game.Car;
using Takla.Physics;

namespace Takla.Game.Scripts.Powers;

/// <summary>A fuel can on the track: the car's body touching it gains (or, for a drain, loses) <see cref="amount"/> power; the can goes.</summary>
public sealed class PowerPickup : Component
{
    /// <summary>Units of power, on the bar's scale of 0 to 100.</summary>
    public float amount;

    /// <summary>Takes power instead of giving it.</summary>
    public bool drain;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "Controller" || other.GameObject.Parent?.GetComponent<CarUserControl>() is not { } car)
        {
            return;
        }

        if (drain)
        {
            car.PowerDown(amount);
        }
        else
        {
            car.PowerUp(amount);
        }

        Engine.Destroy(GameObject);
    }
}
