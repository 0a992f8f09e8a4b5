using Takla.Core;

namespace Takla.Rendering;

/// <summary>Draws a mesh with a material at its object's world transform, while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>A renderer with no mesh yet; it draws nothing until one is set.</summary>
    public MeshRenderer()
    {
    }

    /// <summary>A renderer that draws <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    /// <summary>The mesh drawn at the object's pose; nothing is drawn while null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface the mesh is drawn with; nothing is drawn while null.</summary>
    public Material? Material { get; set; }

    /// <summary>Never moves, changes or hides once its scene is built, so that <see cref="StaticGeometry.Merge"/>
    /// may fold it into a few large meshes.</summary>
    public bool IsStatic { get; init; }
}
