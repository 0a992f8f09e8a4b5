using System.Numerics;
using Takla.Core;
using Takla.Physics;

namespace Takla.Game.Level.Pieces;

/// <summary>A wind zone: pushes the car while its body is inside, upwards, forwards, or backwards at a quarter of the strength.</summary>
public sealed class WindEffector : Component
{
    /// <summary>Share of <see cref="Power"/> a backward zone pushes with.</summary>
    public const float BackwardShare = 0.25f;

    /// <summary>Strength of the push, in newtons.</summary>
    public float Power;

    /// <summary>Push forwards (true) or backwards (false).</summary>
    public bool IsPowerUp;

    /// <summary>Push upwards; wins over <see cref="IsPowerUp"/>.</summary>
    public bool Jump;

    protected override void OnTriggerStay(Collider other)
    {
        if (!CarBodyTrigger.IsCarBody(other) || other.GameObject.Parent?.GetComponent<Rigidbody>() is not { } car)
        {
            return;
        }

        if (Jump)
        {
            car.AddForce(new Vector3(0f, Power, 0f));
            return;
        }

        Engine.Log.Debug(other.GameObject.Name);
        car.AddForce(IsPowerUp ? new Vector3(0f, 0f, Power) : new Vector3(0f, 0f, -BackwardShare * Power));
    }
}
