using System.Numerics;

namespace Takla.Physics;

/// <summary>Where a wheel touches the ground, after the last physics step.</summary>
/// <param name="Point">Contact point in the world.</param>
/// <param name="Normal">Ground normal (unit length); the zero vector when the wheel touches nothing.</param>
/// <param name="Force">Suspension force pressing the wheel on the ground, in newtons.</param>
/// <param name="ForwardDirection">The wheel's rolling direction along the ground.</param>
/// <param name="SidewaysDirection">The wheel's right along the ground.</param>
/// <param name="ForwardSlip">Slip ratio: (spin × radius − ground speed) / |ground speed|; positive when the wheel spins faster than the ground passes.</param>
/// <param name="SidewaysSlip">Slip angle in radians, positive when the wheel slides to its right.</param>
/// <param name="Collider">The collider the wheel stands on.</param>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    float Force,
    Vector3 ForwardDirection,
    Vector3 SidewaysDirection,
    float ForwardSlip,
    float SidewaysSlip,
    Collider? Collider);
