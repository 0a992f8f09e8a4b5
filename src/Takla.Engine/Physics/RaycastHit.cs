using System.Numerics;

namespace Takla.Physics;

/// <summary>Where a ray met a collider: the point and outward normal in world space, and the distance in metres.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
