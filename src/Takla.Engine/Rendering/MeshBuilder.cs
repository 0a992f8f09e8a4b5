using System.Numerics;

namespace Takla.Rendering;

/// <summary>
/// Builds a flat-shaded mesh from simple solids: boxes, wedges, cylinders and extruded side
/// profiles (track strips). Parts may have colours of their own, so that one mesh (one draw)
/// can hold a whole striped block or a chequered arch.
/// </summary>
/// <remarks>Faces are wound so that they face away from the solid; the renderer culls back faces.</remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];

    /// <summary>How many triangles are added so far.</summary>
    public int TriangleCount => _positions.Count / 3;

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color? color = null)
    {
        var c = color ?? Color.White;
        var h = size * 0.5f;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var faceCenter = center + (n * Component(h, axis));
                var du = u * Component(h, (axis + 1) % 3);
                var dv = v * Component(h, (axis + 2) % 3);
                AddQuad(faceCenter - du - dv, faceCenter + du - dv, faceCenter + du + dv, faceCenter - du + dv, n, c);
            }
        }

        return this;
    }

    /// <summary>
    /// A ramp inside the box of <paramref name="size"/> around <paramref name="center"/>: flat at the
    /// bottom, rising along +Z from nothing at the −Z end to the full height at the +Z end.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Color? color = null)
    {
        var c = color ?? Color.White;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, c);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, c);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, 1), P(-1, 1, 1), slope, c);
        AddTriangle(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), Vector3.UnitX, c);
        AddTriangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), -Vector3.UnitX, c);
        return this;
    }

    /// <summary>A closed cylinder of <paramref name="segments"/> flat sides, its axis along <paramref name="axis"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, Vector3 axis, float radius, float length, int segments = 16, Color? color = null)
    {
        var c = color ?? Color.White;
        segments = Math.Max(3, segments);
        var a = Vector3.Normalize(axis);
        var side1 = Vector3.Normalize(Vector3.Cross(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var side2 = Vector3.Cross(a, side1);
        var half = a * (length * 0.5f);
        Vector3 Rim(int i)
        {
            var angle = i * MathF.Tau / segments;
            return (side1 * MathF.Cos(angle) * radius) + (side2 * MathF.Sin(angle) * radius);
        }

        for (var i = 0; i < segments; i++)
        {
            var r0 = Rim(i);
            var r1 = Rim(i + 1);
            var outward = Vector3.Normalize(r0 + r1);
            AddQuad(center - half + r0, center - half + r1, center + half + r1, center + half + r0, outward, c);
            AddTriangle(center + half, center + half + r0, center + half + r1, a, c);
            AddTriangle(center - half, center - half + r1, center - half + r0, -a, c);
        }

        return this;
    }

    /// <summary>
    /// A side profile pushed out sideways: <paramref name="profile"/> is a simple closed polygon in
    /// the track's plane (X of each point is world Z along the track, Y is height), extruded along X
    /// over <paramref name="width"/> around <paramref name="centerX"/>. Track strips, hills, mesas.
    /// </summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> profile, float width, float centerX = 0f, Color? color = null)
    {
        if (profile.Count < 3)
        {
            throw new ArgumentException("A profile needs at least three points.", nameof(profile));
        }

        var c = color ?? Color.White;
        var points = profile.ToList();
        if (SignedArea(points) < 0)
        {
            points.Reverse();
        }

        var x0 = centerX - (width * 0.5f);
        var x1 = centerX + (width * 0.5f);
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var d = b - a;
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var outward = Vector3.Normalize(new Vector3(0, -d.X, d.Y));
            AddQuad(new(x0, a.Y, a.X), new(x1, a.Y, a.X), new(x1, b.Y, b.X), new(x0, b.Y, b.X), outward, c);
        }

        foreach (var (i, j, k) in Triangulate(points))
        {
            Vector3 At(float x, int index) => new(x, points[index].Y, points[index].X);
            AddTriangle(At(x1, i), At(x1, j), At(x1, k), Vector3.UnitX, c);
            AddTriangle(At(x0, i), At(x0, j), At(x0, k), -Vector3.UnitX, c);
        }

        return this;
    }

    /// <summary>
    /// A band between two lines pushed out sideways: <paramref name="upper"/> and <paramref name="lower"/> hold
    /// points at the same places along the track (X of each point is world Z, increasing; Y is height), the upper
    /// line above the lower. The solid <see cref="AddExtrusion"/> makes of the band's outline, built in time
    /// linear in the points however long the lines are (track strips).
    /// </summary>
    public MeshBuilder AddBand(IReadOnlyList<Vector2> upper, IReadOnlyList<Vector2> lower, float width, float centerX = 0f, Color? color = null)
    {
        if (upper.Count < 2 || lower.Count != upper.Count)
        {
            throw new ArgumentException("A band needs two lines of the same number of points, at least two.", nameof(lower));
        }

        var c = color ?? Color.White;
        var x0 = centerX - (width * 0.5f);
        var x1 = centerX + (width * 0.5f);
        for (var i = 1; i < upper.Count; i++)
        {
            var (a, b, aBelow, bBelow) = (upper[i - 1], upper[i], lower[i - 1], lower[i]);
            AddQuad(At(x1, a), At(x1, b), At(x1, bBelow), At(x1, aBelow), Vector3.UnitX, c);
            AddQuad(At(x0, a), At(x0, b), At(x0, bBelow), At(x0, aBelow), -Vector3.UnitX, c);
            AddQuad(At(x0, a), At(x1, a), At(x1, b), At(x0, b), Across(b - a), c);
            AddQuad(At(x0, aBelow), At(x1, aBelow), At(x1, bBelow), At(x0, bBelow), -Across(bBelow - aBelow), c);
        }

        AddQuad(At(x0, upper[0]), At(x1, upper[0]), At(x1, lower[0]), At(x0, lower[0]), -Vector3.UnitZ, c);
        AddQuad(At(x0, upper[^1]), At(x1, upper[^1]), At(x1, lower[^1]), At(x0, lower[^1]), Vector3.UnitZ, c);
        return this;

        static Vector3 At(float x, Vector2 p) => new(x, p.Y, p.X);

        // The upward side of a piece of line running towards +Z.
        static Vector3 Across(Vector2 d) => new(0f, d.X, -d.Y);
    }

    /// <summary>One triangle, turned if needed so that it faces <paramref name="outward"/>.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-16f)
        {
            return this;
        }

        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }

        n = Vector3.Normalize(n);
        Add(a, n, new Vector2(0, 0), color);
        Add(b, n, new Vector2(1, 0), color);
        Add(c, n, new Vector2(1, 1), color);
        return this;
    }

    /// <summary>A flat quad from four corners in order around its edge, facing <paramref name="outward"/>.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0)
        {
            (a, b, c, d) = (d, c, b, a);
            n = -n;
        }

        if (n.LengthSquared() < 1e-16f)
        {
            return this;
        }

        n = Vector3.Normalize(n);
        Add(a, n, new Vector2(0, 1), color);
        Add(b, n, new Vector2(1, 1), color);
        Add(c, n, new Vector2(1, 0), color);
        Add(a, n, new Vector2(0, 1), color);
        Add(c, n, new Vector2(1, 0), color);
        Add(d, n, new Vector2(0, 0), color);
        return this;
    }

    /// <summary>A mesh of the triangles added so far; the builder may go on.</summary>
    public Mesh ToMesh() => new([.. _positions], [.. _normals], [.. _uvs], [.. _colors]);

    /// <summary>Ear-clipping triangulation of a simple counter-clockwise polygon.</summary>
    internal static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<(int, int, int)>();
        var remaining = Enumerable.Range(0, polygon.Count).ToList();
        var guard = polygon.Count * polygon.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(polygon, remaining, ia, ib, ic))
                {
                    continue;
                }

                result.Add((ia, ib, ic));
                remaining.RemoveAt(i);
                break;
            }
        }

        if (remaining.Count == 3)
        {
            result.Add((remaining[0], remaining[1], remaining[2]));
        }

        return result;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int ia, int ib, int ic)
    {
        if (Cross(p[ib] - p[ia], p[ic] - p[ib]) <= 0)
        {
            return false;
        }

        foreach (var other in remaining)
        {
            if (other != ia && other != ib && other != ic && InTriangle(p[other], p[ia], p[ib], p[ic]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, q - a) >= 0 && Cross(c - b, q - b) >= 0 && Cross(a - c, q - c) >= 0;

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float SignedArea(List<Vector2> p)
    {
        var area = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            area += Cross(p[i], p[(i + 1) % p.Count]);
        }

        return area * 0.5f;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private void Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
    }
}
