namespace Takla.Rendering;

/// <summary>The shown meshes of one <see cref="SeeThroughGroup"/> in a frame.</summary>
internal sealed class DrawGroup
{
    public float Alpha { get; set; }

    public List<MeshRenderer> Renderers { get; } = [];
}
