using System.Numerics;

namespace Takla.Rendering;

/// <summary>A half-line in world space; <see cref="Direction"/> has length 1.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> along the ray from its origin.</summary>
    public Vector3 PointAt(float distance) => Origin + (Direction * distance);

    /// <summary>Where the ray meets the plane X = <paramref name="x"/> (the track's plane is X = 0); null when it never does.</summary>
    public Vector3? HitPlaneX(float x)
    {
        if (MathF.Abs(Direction.X) < 1e-6f)
        {
            return null;
        }

        var t = (x - Origin.X) / Direction.X;
        return t < 0 ? null : PointAt(t);
    }
}
