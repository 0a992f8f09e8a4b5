using System.Numerics;
using Takla.Core;
using Takla.Game.Car;

namespace Takla.Game.Scripts.GamePlay;

/// <summary>A coin of the level: spins in game time and gives one coin to the car body that touches it.</summary>
public sealed class CoinScript : CarBodyTrigger
{
    /// <summary>Spin rate in degrees per second.</summary>
    public float speed;

    /// <summary>Turns the coin about its own up axis (a turn about its local Y: the same as about its up axis in the
    /// world, without going through the world's frame).</summary>
    protected override void FixedUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Engine.Time.DeltaTime * MathF.PI / 180f);

    protected override void OnCarEnter(GameObject? car)
    {
        car?.GetComponent<CarUserControl>()?.EarnCoin(1);
        Engine.Destroy(GameObject);
    }
}
