using Takla.Core;

namespace Takla.Game.Level.Pieces;

/// <summary>Spins its object about its own up axis.</summary>
public sealed class TurnScript : Component
{
    /// <summary>Spin rate in degrees per second.</summary>
    public float Speed;

    protected override void Update() => Transform.Rotate(Transform.Up, Engine.Time.DeltaTime * Speed);
}
