using System.Numerics;
using Raylib_cs;

namespace Takla.Rendering;

/// <summary>
/// An offscreen colour and depth layer of the window's size where a <see cref="SeeThroughGroup"/> is drawn solid, then
/// laid over the world once at the group's opacity, hidden where the world stands in front of it. Only a rectangle
/// around the group is cleared and laid over; one layer serves every group, one after the other, and is remade when
/// the window's size changes.
/// </summary>
/// <remarks>Made and used while the window's OpenGL context is current, inside the renderer's 3D pass.</remarks>
internal sealed class SeeThroughLayer : IDisposable
{
    // Each pixel takes the layer's own depth, so that the world's depth test hides the group where the world is nearer.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D layerDepth;
        uniform float alpha;
        out vec4 finalColor;
        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            vec4 color = texelFetch(texture0, at, 0);
            if (color.a == 0.0)
            {
                discard;
            }

            gl_FragDepth = texelFetch(layerDepth, at, 0).r;
            finalColor = vec4(color.rgb, color.a * alpha);
        }
        """;

    private readonly Shader _shader;
    private readonly int _depthLocation;
    private readonly int _alphaLocation;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _unavailable;

    public SeeThroughLayer()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _depthLocation = Raylib.GetShaderLocation(_shader, "layerDepth");
        _alphaLocation = Raylib.GetShaderLocation(_shader, "alpha");
        _unavailable = !Raylib.IsShaderValid(_shader);
    }

    /// <summary>Sends what follows to the layer, cleared within <paramref name="area"/> (window pixels from the bottom left);
    /// false, drawing nothing, when the driver cannot make the layer.</summary>
    public bool Begin(int width, int height, in PixelArea area)
    {
        if (_unavailable || !Fit(width, height))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, area.Y, area.Width, area.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Back to the world's framebuffer <paramref name="world"/> (0 for the window), and the layer laid over it
    /// within the area of <see cref="Begin"/> at <paramref name="alpha"/>.</summary>
    public void End(float alpha, uint world)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(world);
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _alphaLocation, alpha, ShaderUniformDataType.Float);
        Raylib.SetShaderValueTexture(_shader, _depthLocation, new Texture2D { Id = _depth });

        // A quad over the whole window in clip space; the scissor keeps it to the area.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetTexture(_color);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
        Raylib.EndShaderMode();
        Rlgl.DisableScissorTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Lets go of the layer; the next group makes it again.</summary>
    public void Free()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        if (_color != 0)
        {
            Rlgl.UnloadTexture(_color);
            _color = 0;
        }

        if (_depth != 0)
        {
            Rlgl.UnloadTexture(_depth);
            _depth = 0;
        }
    }

    public void Dispose()
    {
        Free();
        Raylib.UnloadShader(_shader);
    }

    /// <summary>A layer of the window's size, made or remade when the size changes; false when none can be made.</summary>
    private unsafe bool Fit(int width, int height)
    {
        if (_framebuffer != 0 && _width == width && _height == height)
        {
            return true;
        }

        Free();
        _width = width;
        _height = height;
        _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _depth = Rlgl.LoadTextureDepth(width, height, false);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (_color == 0 || _depth == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            // A driver without it draws groups as see-through meshes, and is not asked again.
            Free();
            _unavailable = true;
            return false;
        }

        return true;
    }
}
