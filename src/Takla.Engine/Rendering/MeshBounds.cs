using System.Numerics;

namespace Takla.Rendering;

/// <summary>An axis-aligned box around a mesh, in its local space.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    /// <summary>Edge lengths of the box.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    internal static MeshBounds Of(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0)
        {
            // No points give a zero-sized box at the origin.
            return default;
        }

        // Starting from a point, not zero, keeps the origin out of the box.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new MeshBounds(min, max);
    }
}
