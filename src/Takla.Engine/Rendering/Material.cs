namespace Takla.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, lit by the scene's light or not.</summary>
/// <remarks>A material may be shared by many renderers; a change shows on all of them in the next frame.</remarks>
public sealed class Material
{
    /// <summary>A lit white material.</summary>
    public Material()
    {
    }

    /// <summary>A material of one colour; <paramref name="lit"/> false draws it without shading.</summary>
    public Material(Color color, bool lit = true)
    {
        Color = color;
        Lit = lit;
    }

    /// <summary>Name for logs and resources.</summary>
    public string Name { get; init; } = "";

    /// <summary>The colour the surface is tinted with.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A picture laid over the mesh by its UVs, multiplied with <see cref="Color"/>; none by default.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>Shaded by the directional and ambient light (true) or drawn at its own colour (sky props, flags).</summary>
    public bool Lit { get; set; } = true;
}
