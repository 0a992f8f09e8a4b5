using System.Numerics;
using Takla.Core;

namespace Takla.Rendering;

/// <summary>
/// Folds a scene's static meshes into a few large ones: per look (material colour and lighting) and per
/// stretch of <see cref="ChunkLength"/> metres along the track (world Z), so that a frame draws a handful of
/// meshes and the renderer skips whole stretches outside the camera's view.
/// </summary>
public static class StaticGeometry
{
    /// <summary>Length along the track of one merged stretch, in metres.</summary>
    public const float ChunkLength = 40f;

    /// <summary>Name of the object that holds the merged meshes, one child per look and stretch.</summary>
    public const string ObjectName = "StaticGeometry";

    /// <summary>
    /// Merges every enabled, untextured <see cref="MeshRenderer"/> marked static in the active scene and
    /// removes the originals (their objects and other components stay). Call once the scene is built. Each
    /// merged mesh lists its triangles nearest first along <paramref name="viewDirection"/> (the way the
    /// camera looks), so that the depth test skips what stands behind instead of painting it over.
    /// </summary>
    public static GameObject Merge(Engine engine, Vector3 viewDirection)
    {
        var pieces = new List<Piece>();
        var parts = new Dictionary<(Color Color, bool Lit, int Chunk), List<Triangle>>();
        foreach (var root in engine.Roots.ToList())
        {
            foreach (var obj in root.SelfAndDescendants())
            {
                foreach (var renderer in obj.GetComponents<MeshRenderer>())
                {
                    if (renderer is not { IsStatic: true, Enabled: true, Mesh: { } mesh, Material: { Texture: null } material } || !obj.ActiveInHierarchy)
                    {
                        continue;
                    }

                    pieces.Add(Place(mesh, renderer.Transform.LocalToWorld));
                    Sort(parts, pieces.Count - 1, pieces[^1].Positions, material, viewDirection);
                    engine.Destroy(renderer);
                    renderer.Enabled = false;
                }
            }
        }

        var merged = new GameObject(engine, ObjectName);
        foreach (var (color, lit, chunk) in parts.Keys.OrderBy(k => k.Chunk).ToList())
        {
            var triangles = parts[(color, lit, chunk)];
            parts.Remove((color, lit, chunk));
            var depths = new float[triangles.Count];
            var order = triangles.ToArray();
            for (var i = 0; i < order.Length; i++)
            {
                depths[i] = order[i].Depth;
            }

            Array.Sort(depths, order);
            var count = order.Length * 3;
            var positions = new Vector3[count];
            var normals = new Vector3[count];
            var uvs = new Vector2[count];
            var colors = new Color[count];
            var at = 0;
            foreach (var t in order)
            {
                var piece = pieces[t.Piece];
                for (var v = t.First; v < t.First + 3; v++, at++)
                {
                    positions[at] = piece.Positions[v];
                    normals[at] = piece.Normals[v];
                    uvs[at] = piece.Uvs[v];
                    colors[at] = piece.Colors[v];
                }
            }

            var child = new GameObject(engine, $"Stretch{chunk}", merged);
            child.AddComponent(new MeshRenderer(new Mesh(positions, normals, uvs, colors), new Material(color, lit)) { IsStatic = true });
        }

        return merged;
    }

    /// <summary>A mesh's vertices and normals in world space.</summary>
    private static Piece Place(Mesh mesh, Matrix4x4 localToWorld)
    {
        var localPositions = AsArray(mesh.Positions);
        var localNormals = AsArray(mesh.Normals);
        if (localToWorld.IsIdentity)
        {
            return new Piece(localPositions, localNormals, AsArray(mesh.Uvs), AsArray(mesh.Colors));
        }

        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = new Vector3[localPositions.Length];
        var normals = new Vector3[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(localPositions[i], localToWorld);
            normals[i] = Normal(localNormals[i], normalMatrix);
        }

        return new Piece(positions, normals, AsArray(mesh.Uvs), AsArray(mesh.Colors));
    }

    /// <summary>Files each triangle of a placed piece under its look and stretch, with its depth along the view.</summary>
    private static void Sort(Dictionary<(Color, bool, int), List<Triangle>> parts, int piece, Vector3[] positions, Material material, Vector3 viewDirection)
    {
        List<Triangle>? triangles = null;
        var lastChunk = int.MinValue;
        for (var i = 0; i < positions.Length; i += 3)
        {
            var sum = positions[i] + positions[i + 1] + positions[i + 2];
            var chunk = (int)MathF.Floor(sum.Z / (3f * ChunkLength));
            if (triangles is null || chunk != lastChunk)
            {
                var key = (material.Color, material.Lit, chunk);
                if (!parts.TryGetValue(key, out triangles))
                {
                    triangles = [];
                    parts[key] = triangles;
                }

                lastChunk = chunk;
            }

            triangles.Add(new Triangle(Vector3.Dot(sum, viewDirection), piece, i));
        }
    }

    private readonly record struct Triangle(float Depth, int Piece, int First);

    private sealed record Piece(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, Color[] Colors);

    /// <summary>A mesh's own array where it has one (every mesh keeps its vertices in arrays), read without a copy.</summary>
    private static T[] AsArray<T>(IReadOnlyList<T> list) => list as T[] ?? [.. list];

    private static Vector3 Normal(Vector3 local, Matrix4x4 normalMatrix)
    {
        var world = Vector3.TransformNormal(local, normalMatrix);
        return world == Vector3.Zero ? world : Vector3.Normalize(world);
    }
}
