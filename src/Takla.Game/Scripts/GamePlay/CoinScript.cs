using Takla.Core;
using Takla.Game.Car;
using Takla.Physics;

namespace Takla.Game.Scripts.GamePlay;

/// <summary>A coin of the level: spins in game time and gives one coin to the car body that touches it.</summary>
public sealed class CoinScript : Component
{
    /// <summary>Spin rate in degrees per second.</summary>
    public float speed;

    protected override void FixedUpdate() => Transform.Rotate(Transform.Up, speed * Engine.Time.DeltaTime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "Controller")
        {
            other.GameObject.Parent?.GetComponent<CarUserControl>()?.EarnCoin(1);
            Engine.Destroy(GameObject);
        }
    }
}
