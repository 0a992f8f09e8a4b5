using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Takla.Physics;

/// <summary>
/// A solid of many convex blocks kept as one collider, each block a convex polygon in the object's local YZ plane
/// (<see cref="Vector2.X"/> is Z, <see cref="Vector2.Y"/> is Y, in metres) extruded <see cref="Width"/> across X,
/// centred on X = 0. Long stretches of earth under a road cost one collider and cheap hull shapes.
/// </summary>
public sealed class ExtrudedBlocksCollider : Collider
{
    private IReadOnlyList<Vector2[]> _outlines = [];
    private float _width = 1f;

    /// <summary>The blocks' outlines, each convex, in either winding.</summary>
    public IReadOnlyList<Vector2[]> Outlines
    {
        get => _outlines;
        set
        {
            _outlines = value;
            ShapeChanged();
        }
    }

    /// <summary>The blocks' extent across X, in metres.</summary>
    public float Width
    {
        get => _width;
        set
        {
            _width = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, ShapePlacement placement, bool solidBody, List<RigidBodyShape> shapes)
    {
        var triangles = new List<JTriangle>();
        foreach (var outline in _outlines)
        {
            triangles.Clear();
            AddSurface(outline, v => PhysicsMath.ToJitter(placement.Apply(v * scale)), triangles);
            shapes.Add(new ExtrudedBlockShape(triangles));
        }
    }

    /// <summary>The closed surface of one extruded block, every triangle facing outwards.</summary>
    private void AddSurface(Vector2[] outline, Func<Vector3, JVector> place, List<JTriangle> triangles)
    {
        var n = outline.Length;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        // Walk the outline so that, seen from +X, it turns clockwise in (Z, Y); then +X caps face +X.
        var order = area > 0f ? outline.Reverse().ToArray() : outline;
        var half = _width * 0.5f;
        JVector Corner(int i, float x) => place(new Vector3(x, order[i].Y, order[i].X));
        for (var i = 1; i + 1 < n; i++)
        {
            triangles.Add(new JTriangle(Corner(0, half), Corner(i, half), Corner(i + 1, half)));
            triangles.Add(new JTriangle(Corner(0, -half), Corner(i + 1, -half), Corner(i, -half)));
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            triangles.Add(new JTriangle(Corner(i, half), Corner(i, -half), Corner(j, -half)));
            triangles.Add(new JTriangle(Corner(i, half), Corner(j, -half), Corner(j, half)));
        }
    }
}
