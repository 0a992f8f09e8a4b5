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

                    Add(parts, mesh, material, renderer.Transform.LocalToWorld, viewDirection);
                    engine.Destroy(renderer);
                    renderer.Enabled = false;
                }
            }
        }

        var merged = new GameObject(engine, ObjectName);
        foreach (var ((color, lit, chunk), triangles) in parts.OrderBy(p => p.Key.Chunk))
        {
            var builder = new MeshBuilder();
            foreach (var t in triangles.OrderBy(t => t.Depth))
            {
                for (var v = 0; v < 3; v++)
                {
                    builder.Add(t.Positions[v], t.Normals[v], t.Uvs[v], t.Colors[v]);
                }
            }

            var child = new GameObject(engine, $"Stretch{chunk}", merged);
            child.AddComponent(new MeshRenderer(builder.ToMesh(), new Material(color, lit)) { IsStatic = true });
        }

        return merged;
    }

    private static void Add(Dictionary<(Color, bool, int), List<Triangle>> parts, Mesh mesh, Material material, Matrix4x4 localToWorld, Vector3 viewDirection)
    {
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = mesh.Positions;
        for (var i = 0; i < positions.Count; i += 3)
        {
            var a = Vector3.Transform(positions[i], localToWorld);
            var b = Vector3.Transform(positions[i + 1], localToWorld);
            var c = Vector3.Transform(positions[i + 2], localToWorld);
            var chunk = (int)MathF.Floor((a.Z + b.Z + c.Z) / (3f * ChunkLength));
            var key = (material.Color, material.Lit, chunk);
            if (!parts.TryGetValue(key, out var triangles))
            {
                triangles = [];
                parts[key] = triangles;
            }

            triangles.Add(new Triangle(
                Vector3.Dot(a + b + c, viewDirection),
                [a, b, c],
                [Normal(mesh.Normals[i], normalMatrix), Normal(mesh.Normals[i + 1], normalMatrix), Normal(mesh.Normals[i + 2], normalMatrix)],
                [mesh.Uvs[i], mesh.Uvs[i + 1], mesh.Uvs[i + 2]],
                [mesh.Colors[i], mesh.Colors[i + 1], mesh.Colors[i + 2]]));
        }
    }

    private sealed record Triangle(float Depth, Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, Color[] Colors);

    private static Vector3 Normal(Vector3 local, Matrix4x4 normalMatrix)
    {
        var world = Vector3.TransformNormal(local, normalMatrix);
        return world == Vector3.Zero ? world : Vector3.Normalize(world);
    }
}
