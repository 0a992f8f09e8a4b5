using System.Numerics;

namespace Takla.Rendering;

/// <summary>
/// A triangle mesh in an object's local space: every three vertices make one triangle, wound
/// counter-clockwise seen from outside. Each vertex has its own normal, so faces are shaded flat.
/// </summary>
/// <remarks>Meshes are fixed once made: the renderer uploads a mesh to the graphics card once, the
/// first time it is drawn. Make a new mesh to change the shape.</remarks>
public sealed class Mesh
{
    /// <summary>A mesh of triangles, three vertices each; the arrays are of one length.</summary>
    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors)
    {
        if (positions.Length % 3 != 0 || normals.Length != positions.Length || uvs.Length != positions.Length
            || colors.Length != positions.Length)
        {
            throw new ArgumentException("A mesh needs whole triangles and one normal, UV and colour per vertex.");
        }

        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Bounds = MeshBounds.Of(positions);
    }

    /// <summary>Vertex positions in the object's space, three per triangle.</summary>
    public IReadOnlyList<Vector3> Positions { get; }

    /// <summary>Vertex normals, one per position.</summary>
    public IReadOnlyList<Vector3> Normals { get; }

    /// <summary>Texture coordinates per vertex.</summary>
    public IReadOnlyList<Vector2> Uvs { get; }

    /// <summary>Vertex colours, multiplied with the material's colour.</summary>
    public IReadOnlyList<Color> Colors { get; }

    /// <summary>How many triangles the mesh holds.</summary>
    public int TriangleCount => Positions.Count / 3;

    /// <summary>The box around every vertex, in the object's space.</summary>
    public MeshBounds Bounds { get; }

    /// <summary>A box of this size centred on the origin.</summary>
    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh();
}
