using System.Numerics;
using Raylib_cs;
using Takla.Core;
using Takla.Hosting;
using Takla.Rendering;
using Takla.UI;
using Image = Takla.UI.Image;

namespace Takla.Bench;

/// <summary>The given meshes at their world transforms and a scene's interface rectangles, drawn with plain
/// Raylib calls and its default material: what a frame costs without our renderer around it.</summary>
internal sealed class BareLoop
{
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _view;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly Matrix4x4[] _matrices;
    private readonly (UiRect Rect, Raylib_cs.Color Color)[] _rectangles;
    private readonly Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
    private readonly Raylib_cs.Color _clear;
    private readonly GlWindow _window;
    private readonly Vector2 _size;

    /// <summary>A loop for the scene as <paramref name="camera"/> sees it; without a camera, the interface alone.</summary>
    public BareLoop(Engine engine, Camera? camera, IEnumerable<MeshRenderer> renderers, GpuResources gpu, GlWindow window)
    {
        _window = window;
        _size = window.PixelSize;
        var sky = camera?.SkyHorizon ?? Camera.DefaultSkyHorizon;
        _clear = new Raylib_cs.Color(sky.R, sky.G, sky.B, (byte)255);
        if (camera is not null)
        {
            var t = camera.Transform;
            _projection = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, _size.X / _size.Y, camera.NearClip, camera.FarClip);
            _view = Raymath.MatrixLookAt(t.Position, t.Position + t.Forward, t.Up);
        }

        var shown = renderers.ToList();
        _meshes = [.. shown.Select(r => gpu.MeshFor(r.Mesh!))];
        _matrices = [.. shown.Select(r => Matrix4x4.Transpose(r.Transform.DrawnLocalToWorld))];
        var layout = new CanvasLayout();
        layout.Build(engine, _size);
        _rectangles =
        [
            .. layout.Nodes
                .Select(n => (n.Rect, Image: n.Object.GetComponent<Image>()))
                .Where(n => n.Image is { Enabled: true })
                .Select(n => (n.Rect, new Raylib_cs.Color(n.Image!.Color.R, n.Image.Color.G, n.Image.Color.B, n.Image.Color.A))),
        ];
    }

    /// <summary>Draws the meshes in the default material's white: Raylib sends the material colour with every draw anyway.</summary>
    public void Draw()
    {
        Rlgl.Viewport(0, 0, (int)_size.X, (int)_size.Y);
        Raylib.ClearBackground(_clear);
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetMatrixModelView(_view);
        Rlgl.EnableDepthTest();
        for (var i = 0; i < _meshes.Length; i++)
        {
            Raylib.DrawMesh(_meshes[i], _material, _matrices[i]);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, _size.X, _size.Y, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        foreach (var (rect, color) in _rectangles)
        {
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), color);
        }

        _window.Present();
    }

    /// <summary>The floor no renderer can beat: clear the frame and show it.</summary>
    public static void DrawEmpty(GlWindow window)
    {
        var size = window.PixelSize;
        Rlgl.Viewport(0, 0, (int)size.X, (int)size.Y);
        Raylib.ClearBackground(new Raylib_cs.Color(190, 225, 250, 255));
        window.Present();
    }
}
