using Takla.Core;

namespace Takla.Rendering;

/// <summary>Draws a mesh with a material at its object's world transform, while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer()
    {
    }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Never moves, changes or hides once its scene is built, so that <see cref="StaticGeometry.Merge"/>
    /// may fold it into a few large meshes.</summary>
    public bool IsStatic { get; init; }
}
