using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Takla.Rendering;

/// <summary>
/// Smooths the stair steps along the world's edges in windows up to 1280x720 pixels, where they show most: the
/// drawn world is copied to a texture and painted back through a filter that blends across the edges it finds
/// (fast approximate anti-aliasing). It takes the place of 4x multisampling, which with a software renderer
/// holds four colours and four depths a pixel (31 MB at 1280x720) and costs 4 to 5 ms an empty frame; the copy
/// is one colour a pixel. Larger windows have small pixels and are left as drawn.
/// </summary>
/// <remarks>Made and used while the window's OpenGL context is current; the interface is drawn after it, untouched.</remarks>
internal sealed partial class EdgeFilter : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            vec3 middle = texture(texture0, fragTexCoord).rgb;
            float m = dot(middle, toLuma);
            float nw = dot(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb, toLuma);
            float ne = dot(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb, toLuma);
            float sw = dot(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb, toLuma);
            float se = dot(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb, toLuma);
            float lowest = min(m, min(min(nw, ne), min(sw, se)));
            float highest = max(m, max(max(nw, ne), max(sw, se)));
            if (highest - lowest < max(0.0312, highest * 0.125))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }

            // Along the edge: across the luma gradient of the four corners, stretched to reach the end of a long step.
            vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + reduce), -8.0, 8.0) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord - along / 6.0).rgb + texture(texture0, fragTexCoord + along / 6.0).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord - along * 0.5).rgb + texture(texture0, fragTexCoord + along * 0.5).rgb);
            float wideLuma = dot(wide, toLuma);
            finalColor = vec4(wideLuma < lowest || wideLuma > highest ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLocation;
    private uint _framebuffer;
    private Texture2D _copy;
    private bool _unavailable;

    public EdgeFilter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _texelLocation = Raylib.GetShaderLocation(_shader, "texel");
        _unavailable = !Raylib.IsShaderValid(_shader);
    }

    /// <summary>Filters what has been drawn so far over the whole <paramref name="width"/> by <paramref name="height"/> surface,
    /// when it is that small; a larger one is left as drawn, and the copy of a smaller size before is let go.</summary>
    public void Apply(int width, int height)
    {
        if (width * height > 1280 * 720)
        {
            FreeCopy();
            return;
        }

        if (_unavailable || !FitCopy(width, height))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _framebuffer);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.DisableFramebuffer();

        Raylib.SetShaderValue(_shader, _texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);

        // The copy is upside down to the screen's top-left coordinates.
        Raylib.DrawTexturePro(_copy, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        FreeCopy();
        Raylib.UnloadShader(_shader);
    }

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>A copy texture of the surface's size, made or remade when the size changes; false when none can be made.</summary>
    private unsafe bool FitCopy(int width, int height)
    {
        if (_framebuffer != 0 && _copy.Width == width && _copy.Height == height)
        {
            return true;
        }

        FreeCopy();
        _copy = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(_copy, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_copy, TextureWrap.Clamp);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, _copy.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (_copy.Id == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            // A driver without it draws the world as it is, and is not asked again.
            FreeCopy();
            _unavailable = true;
            return false;
        }

        return true;
    }

    private void FreeCopy()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        if (_copy.Id != 0)
        {
            Rlgl.UnloadTexture(_copy.Id);
            _copy = default;
        }
    }
}
