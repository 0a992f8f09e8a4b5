using System.Numerics;
using Takla.Core;

namespace Takla.Game.Drive.Cars;

/// <summary>A decoration of the car models: turns its object about the world axes at <see cref="rotation"/> degrees per second.</summary>
#pragma warning disable CS8981, IDE1006 // the game has always named this one in lower case
public sealed class rotate : Component
#pragma warning restore CS8981, IDE1006
{
    /// <summary>Degrees per second about world X, Y and Z.</summary>
    public Vector3 rotation;

    protected override void Update() =>
        Transform.Rotation = EulerConversion.ToQuaternion(rotation * Engine.Time.DeltaTime) * Transform.Rotation;
}
