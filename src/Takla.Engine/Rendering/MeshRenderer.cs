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
}
