using System.Numerics;
using Takla.Rendering;

namespace Takla.Game.Drive.Cars;

/// <summary>One box of a body part, in the car model's space (x across, y up from the body's underside, z forward).</summary>
public readonly record struct PartBox(Vector3 Center, Vector3 Size, Color Color);
