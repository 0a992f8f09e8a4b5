using Takla.Core;
using Takla.Game.Car;

namespace Takla.Game.Scripts.GamePlay;

/// <summary>A coin of the level: spins in game time and gives one coin to the car body that touches it.</summary>
public sealed class CoinScript : CarBodyTrigger
{
    /// <summary>Spin rate in degrees per second.</summary>
    public float speed;

    protected override void FixedUpdate() => Transform.Rotate(Transform.Up, speed * Engine.Time.DeltaTime);

    protected override void OnCarEnter(GameObject? car)
    {
        car?.GetComponent<CarUserControl>()?.EarnCoin(1);
        Engine.Destroy(GameObject);
    }
}
