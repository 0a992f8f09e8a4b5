using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Takla.Physics;

/// <summary>
/// One block of an <see cref="ExtrudedBlocksCollider"/>: a convex hull that also keeps its face planes, so that a ray
/// (a wheel feeling for the ground, most of all) meets it by clipping against them instead of the general search
/// the hull would run, which costs tens of support steps a ray.
/// </summary>
internal sealed class ExtrudedBlockShape : ConvexHullShape
{
    /// <summary>Planes closer than this in direction (one minus the cosine) and offset are one face.</summary>
    private const float SamePlane = 1e-5f;

    private readonly JVector[] _normals;
    private readonly float[] _offsets;

    /// <param name="triangles">The block's closed surface, every triangle facing outwards (its corners anticlockwise seen
    /// from outside).</param>
    public ExtrudedBlockShape(List<JTriangle> triangles)
        : base(triangles)
    {
        var normals = new List<JVector>();
        var offsets = new List<float>();
        foreach (var t in triangles)
        {
            var n = JVector.NormalizeSafe((t.V1 - t.V0) % (t.V2 - t.V0));
            if (n.LengthSquared() < 0.5f)
            {
                continue;
            }

            var offset = JVector.Dot(n, t.V0);
            if (!Contains(normals, offsets, n, offset))
            {
                normals.Add(n);
                offsets.Add(offset);
            }
        }

        _normals = [.. normals];
        _offsets = [.. offsets];
    }

    /// <summary>Where the ray from <paramref name="origin"/> along <paramref name="direction"/> enters the block: true with
    /// <paramref name="lambda"/> the share of <paramref name="direction"/> to the hit and the face's outward normal; true
    /// with zero for both when the origin is inside; false when the ray passes by.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var enter = 0f;
        var exit = float.PositiveInfinity;
        var entered = JVector.Zero;
        for (var i = 0; i < _normals.Length; i++)
        {
            var n = _normals[i];
            var outside = JVector.Dot(n, origin) - _offsets[i];
            var approach = JVector.Dot(n, direction);
            if (approach == 0f)
            {
                if (outside > 0f)
                {
                    return Miss(out normal, out lambda);
                }

                continue;
            }

            var t = -outside / approach;
            if (approach < 0f)
            {
                if (outside > 0f && t > enter)
                {
                    enter = t;
                    entered = n;
                }
            }
            else if (t < exit)
            {
                exit = t;
            }

            if (enter > exit)
            {
                return Miss(out normal, out lambda);
            }
        }

        normal = entered;
        lambda = enter;
        return true;
    }

    private static bool Miss(out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.PositiveInfinity;
        return false;
    }

    private static bool Contains(List<JVector> normals, List<float> offsets, JVector n, float offset)
    {
        for (var i = 0; i < normals.Count; i++)
        {
            if (1f - JVector.Dot(normals[i], n) < SamePlane && MathF.Abs(offsets[i] - offset) < SamePlane)
            {
                return true;
            }
        }

        return false;
    }
}
