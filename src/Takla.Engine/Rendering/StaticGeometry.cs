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
    /// removes the originals (their objects and other components stay). Call once the scene is built.
    /// </summary>
    public static GameObject Merge(Engine engine)
    {
        var parts = new Dictionary<(Color Color, bool Lit, int Chunk), MeshBuilder>();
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

                    Add(parts, mesh, material, renderer.Transform.LocalToWorld);
                    engine.Destroy(renderer);
                    renderer.Enabled = false;
                }
            }
        }

        var merged = new GameObject(engine, ObjectName);
        foreach (var ((color, lit, chunk), builder) in parts.OrderBy(p => p.Key.Chunk))
        {
            var child = new GameObject(engine, $"Stretch{chunk}", merged);
            child.AddComponent(new MeshRenderer(builder.ToMesh(), new Material(color, lit)) { IsStatic = true });
        }

        return merged;
    }

    private static void Add(Dictionary<(Color, bool, int), MeshBuilder> parts, Mesh mesh, Material material, Matrix4x4 localToWorld)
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
            if (!parts.TryGetValue(key, out var builder))
            {
                builder = new MeshBuilder();
                parts[key] = builder;
            }

            builder.Add(a, Normal(mesh.Normals[i], normalMatrix), mesh.Uvs[i], mesh.Colors[i]);
            builder.Add(b, Normal(mesh.Normals[i + 1], normalMatrix), mesh.Uvs[i + 1], mesh.Colors[i + 1]);
            builder.Add(c, Normal(mesh.Normals[i + 2], normalMatrix), mesh.Uvs[i + 2], mesh.Colors[i + 2]);
        }
    }

    private static Vector3 Normal(Vector3 local, Matrix4x4 normalMatrix)
    {
        var world = Vector3.TransformNormal(local, normalMatrix);
        return world == Vector3.Zero ? world : Vector3.Normalize(world);
    }
}
