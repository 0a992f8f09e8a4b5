using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Takla.Physics;

// Queries: which collider owns a shape, rays, and the 2D colliders under a point.
public sealed partial class PhysicsWorld
{
    /// <summary>The filter of <see cref="RayCast"/>, made once, and what it lets through for the cast under way.</summary>
    private DynamicTree.RayCastFilterPre? _rayFilter;
    private Func<Collider, bool>? _rayAccept;

    /// <remarks>A static collider's own body carries it, which the broad phase and the rays ask for most; the shapes of
    /// a moving body, which may hold several colliders, are looked up.</remarks>
    internal Collider? OwnerOf(RigidBodyShape shape) => shape.RigidBody?.Tag as Collider ?? _owners.GetValueOrDefault(shape);

    /// <summary>Whether a shape blocks (it belongs to a collider that is not a trigger).</summary>
    internal bool IsSolid(RigidBodyShape shape) => OwnerOf(shape) is { IsTrigger: false };

    /// <summary>The first shape the filter accepts along <paramref name="ray"/> from <paramref name="origin"/>;
    /// <paramref name="lambda"/> is the share of the ray's length (0 to 1) at which it was hit.</summary>
    internal bool CastRay(Vector3 origin, Vector3 ray, DynamicTree.RayCastFilterPre filter, [NotNullWhen(true)] out RigidBodyShape? shape, out Vector3 normal, out float lambda)
    {
        var hit = _world.DynamicTree.RayCast(PhysicsMath.ToJitter(origin), PhysicsMath.ToJitter(ray), 1f, filter, null, out var proxy, out var n, out lambda);
        normal = PhysicsMath.ToNumerics(n);
        shape = hit && lambda <= 1f ? proxy as RigidBodyShape : null;
        return shape is not null;
    }

    /// <summary>The nearest solid collider (not a trigger) that <paramref name="accept"/> lets through, along a ray
    /// from <paramref name="origin"/> in <paramref name="direction"/> up to <paramref name="maxDistance"/> metres; null when none.</summary>
    public RaycastHit? RayCast(Vector3 origin, Vector3 direction, float maxDistance, Func<Collider, bool>? accept = null)
    {
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return null;
        }

        var ray = Vector3.Normalize(direction) * maxDistance;
        var outerAccept = _rayAccept;
        _rayAccept = accept;
        _rayFilter ??= proxy => proxy is RigidBodyShape s && OwnerOf(s) is { IsTrigger: false } c && (_rayAccept?.Invoke(c) ?? true);
        RigidBodyShape? shape;
        Vector3 normal;
        float lambda;
        try
        {
            if (!CastRay(origin, ray, _rayFilter, out shape, out normal, out lambda))
            {
                return null;
            }
        }
        finally
        {
            _rayAccept = outerAccept;
        }

        return new RaycastHit(origin + (ray * lambda), normal, maxDistance * lambda, OwnerOf(shape)!);
    }

    /// <summary>Every enabled 2D collider under the world point (X, Y), in the order they were enabled.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point)
    {
        var found = new List<Collider2D>();
        foreach (var c in _colliders2D)
        {
            if (c.OverlapPoint(point))
            {
                found.Add(c);
            }
        }

        return found;
    }
}
