using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Takla.Physics;

/// <summary>
/// A collider made of a triangle mesh in the object's local space (ramps, curved track pieces).
/// A static mesh collides triangle by triangle, with the seams between neighbours smoothed; on a
/// moving body, or with <see cref="Convex"/> set, the mesh's convex hull is used.
/// </summary>
/// <remarks>A triangle (a, b, c) faces along (b − a) × (c − a), as for drawing; wheel rays pass through its back.</remarks>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private bool _convex;

    /// <summary>Vertex positions in the object's local space, in metres.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            ShapeChanged();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices
    {
        get => _indices;
        set
        {
            _indices = value;
            ShapeChanged();
        }
    }

    /// <summary>Collide as the convex hull of the vertices instead of as triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, ShapePlacement placement, bool solidBody, List<RigidBodyShape> shapes)
    {
        if (_vertices.Length == 0)
        {
            return;
        }

        var points = new JVector[_vertices.Length];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = PhysicsMath.ToJitter(placement.Apply(_vertices[i] * scale));
        }

        if (solidBody || _convex || _indices.Length < 3)
        {
            shapes.Add(new PointCloudShape(points));
            return;
        }

        var mesh = new TriangleMesh(points, _indices.AsSpan(0, _indices.Length / 3 * 3), ignoreDegenerated: true);
        shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
