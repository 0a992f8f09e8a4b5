using System.Numerics;
using Takla.Core;
using Takla.Game.Drive;

namespace Takla.Game.Level.Pieces;

/// <summary>A coin of the level: spins in game time and gives one coin to the car body that touches it.</summary>
public sealed class CoinScript : CarBodyTrigger
{
    /// <summary>Spin rate in degrees per second.</summary>
    public float Speed;

    /// <summary>The turn of one step, kept while the step's angle stays the same.</summary>
    private Quaternion _turn = Quaternion.Identity;
    private float _turnDegrees;

    /// <summary>Turns the coin about its own up axis (a turn about its local Y: the same as about its up axis in the
    /// world, without going through the world's frame).</summary>
    protected override void FixedUpdate()
    {
        var degrees = Speed * Engine.Time.DeltaTime;
        if (degrees != _turnDegrees)
        {
            _turnDegrees = degrees;
            _turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        }

        Transform.LocalRotation *= _turn;
    }

    protected override void OnCarEnter(GameObject? car)
    {
        car?.GetComponent<CarUserControl>()?.EarnCoin(1);
        Engine.Destroy(GameObject);
    }
}
