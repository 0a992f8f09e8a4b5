using System.Numerics;
using Raylib_cs;

namespace Takla.Rendering;

/// <summary>
/// Smooths the stair steps along the world's edges in windows up to 1280x720 pixels, where they show most: the
/// world is drawn into a texture of the window's size and painted onto the window through a filter that blends
/// across the edges it finds (fast approximate anti-aliasing). It takes the place of 4x multisampling, which with a
/// software renderer holds four colours and four depths a pixel (31 MB at 1280x720) and costs 4 to 5 ms an empty
/// frame; the texture is one colour and one depth a pixel, and the world lands in it as drawn, with no copy.
/// Larger windows have small pixels and are left as drawn.
/// </summary>
/// <remarks>Made and used while the window's OpenGL context is current; the interface is drawn after it, untouched.
/// A software renderer runs both sides of a branch for a block of pixels, so the filter's taps are what it costs:
/// the neighbours are read as they are, without the texture filtering that only the taps along an edge need, and the
/// pixel itself only by the taps, which away from an edge all land on its centre.</remarks>
internal sealed class EdgeFilter : IDisposable
{
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        float lumaAt(ivec2 at, ivec2 last)
        {
            return dot(texelFetch(texture0, clamp(at, ivec2(0), last), 0).rgb, toLuma);
        }

        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec2 middlePoint = gl_FragCoord.xy * texel;
            float nw = lumaAt(at + ivec2(-1, -1), last);
            float ne = lumaAt(at + ivec2(1, -1), last);
            float sw = lumaAt(at + ivec2(-1, 1), last);
            float se = lumaAt(at + ivec2(1, 1), last);
            float lowest = min(min(nw, ne), min(sw, se));
            float highest = max(max(nw, ne), max(sw, se));
            float edge = step(max(0.0312, highest * 0.125), highest - lowest);

            // Along the edge: across the luma gradient of the four corners, stretched to reach the end of a long step.
            // Away from an edge every tap lands on the pixel's centre and reads the pixel as it is.
            vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = edge * clamp(along / (min(abs(along.x), abs(along.y)) + reduce), -8.0, 8.0) * texel;
            vec3 near = 0.5 * (texture(texture0, middlePoint - along / 6.0).rgb + texture(texture0, middlePoint + along / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, middlePoint - along * 0.5).rgb + texture(texture0, middlePoint + along * 0.5).rgb);
            float wideLuma = dot(wide, toLuma);
            finalColor = vec4(wideLuma < lowest || wideLuma > highest ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLocation;
    private uint _framebuffer;
    private uint _depth;
    private Texture2D _world;
    private bool _unavailable;

    public EdgeFilter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _texelLocation = Raylib.GetShaderLocation(_shader, "texel");
        _unavailable = !Raylib.IsShaderValid(_shader);
    }

    /// <summary>The framebuffer the world is drawn into between <see cref="Begin"/> and <see cref="End"/>: the filter's
    /// own, or 0 (the window) when it does not filter.</summary>
    public uint Target { get; private set; }

    /// <summary>Sends what is drawn next to the filter's texture when the <paramref name="width"/> by <paramref name="height"/>
    /// surface is that small; a larger one is drawn on as it is, and the texture of a smaller size before is let go.</summary>
    public void Begin(int width, int height)
    {
        Target = 0;
        if (width * height > 1280 * 720)
        {
            Free();
            return;
        }

        if (_unavailable || !Fit(width, height))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Target = _framebuffer;
    }

    /// <summary>Paints what was drawn since <see cref="Begin"/> onto the window through the filter, and draws on the
    /// window again.</summary>
    public void End()
    {
        if (Target == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Target = 0;
        Raylib.SetShaderValue(_shader, _texelLocation, new Vector2(1f / _world.Width, 1f / _world.Height), ShaderUniformDataType.Vec2);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawTexturePro(_world, new Rectangle(0, 0, _world.Width, -_world.Height), new Rectangle(0, 0, _world.Width, _world.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Free();
        Raylib.UnloadShader(_shader);
    }

    /// <summary>A texture and depth of the surface's size, made or remade when the size changes; false when none can be made.</summary>
    private unsafe bool Fit(int width, int height)
    {
        if (_framebuffer != 0 && _world.Width == width && _world.Height == height)
        {
            return true;
        }

        Free();
        _world = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(_world, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_world, TextureWrap.Clamp);
        _depth = Rlgl.LoadTextureDepth(width, height, true);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, _world.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (_world.Id == 0 || _depth == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            // A driver without it draws the world as it is, and is not asked again.
            Free();
            _unavailable = true;
            return false;
        }

        return true;
    }

    /// <summary>Lets go of the texture and the framebuffer, whose unloading deletes the depth attached to it.</summary>
    private void Free()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
            _depth = 0;
        }

        if (_world.Id != 0)
        {
            Rlgl.UnloadTexture(_world.Id);
            _world = default;
        }
    }
}
