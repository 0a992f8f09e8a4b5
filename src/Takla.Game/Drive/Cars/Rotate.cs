using System.Numerics;
using Takla.Core;

namespace Takla.Game.Drive.Cars;

/// <summary>A decoration of the car models: turns its object about the world axes at <see cref="Rotation"/> degrees per second.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per second about world X, Y and Z.</summary>
    public Vector3 Rotation;

    protected override void Update() =>
        Transform.Rotation = EulerConversion.ToQuaternion(Rotation * Engine.Time.DeltaTime) * Transform.Rotation;
}
