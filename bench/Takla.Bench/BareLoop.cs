/*
 * Draws one fixed picture of a scene over and over with direct Raylib and Rlgl calls, as a
 * yardstick for the engine's own renderer. The constructor does the gathering: it turns camera,
 * meshes, sprites and laid-out interface into matrices, arrays and a list of ready draw calls.
 * Draw then replays them in a set order: sky, meshes, sprites, interface, and last the window's
 * Present. Nothing is read from the scene again after construction, so later changes to it do not
 * show.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Takla.Core;
using Takla.Hosting;
using Takla.Rendering;
using Takla.UI;
using Color = Takla.Rendering.Color;
using Image = Takla.UI.Image;

namespace Takla.Bench;

/// <summary>What a scene shows, drawn with plain Raylib calls as a Raylib game would draw it: the sky as a gradient over
/// the window, the given meshes at their world transforms and the scene's sprites in Raylib's default material (their
/// edges smoothed by the game's own edge filter in small windows, so that both draw the same picture), then the interface: pictures with DrawTexturePro, rounded shapes with DrawRectangleRounded, the rest with
/// DrawRectangleRec, and every text with DrawTextEx in the interface font. What a frame costs without our renderer.</summary>
internal sealed class BareLoop : IDisposable
{
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _view;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly Matrix4x4[] _matrices;
    private readonly (Texture2D Texture, Raylib_cs.Color Color, Vector3[] Corners)[] _sprites;
    /// <summary>
    /// One closure per image or text segment, in layout order; since they run in that order, later
    /// ones paint over earlier ones.
    /// </summary>
    private readonly List<Action> _interface = [];
    private readonly Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
    private readonly FontSet _fonts;
    private readonly EdgeFilter _edges = new();
    private readonly Raylib_cs.Color _skyTop;
    private readonly Raylib_cs.Color _skyLow;
    /// <summary>
    /// False without a camera: then _projection and _view stay unset and Draw must skip the whole
    /// world pass, leaving the sky gradient in default colours behind the interface.
    /// </summary>
    private readonly bool _world;
    private readonly GlWindow _window;
    /// <summary>
    /// Taken once at construction; the projection, the interface layout and the viewport all rest
    /// on it, so a resized window needs a new loop.
    /// </summary>
    private readonly Vector2 _size;

    /// <summary>A loop for the scene as <paramref name="camera"/> sees it; without a camera, the interface alone.</summary>
    public BareLoop(Engine engine, Camera? camera, IEnumerable<MeshRenderer> renderers, GpuResources gpu, GlWindow window)
    {
        _window = window;
        _size = window.PixelSize;
        _skyTop = ToRaylib(camera?.SkyTop ?? Camera.DefaultSkyTop);
        _skyLow = ToRaylib(camera?.SkyHorizon ?? Camera.DefaultSkyHorizon);
        _world = camera is not null;
        if (camera is not null)
        {
            var t = camera.Transform;
            // The field of view is turned from degrees to radians, which Raymath expects: 60
            // becomes about 1.047.
            _projection = Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, _size.X / _size.Y, camera.NearClip, camera.FarClip);
            _view = Raymath.MatrixLookAt(t.Position, t.Position + t.Forward, t.Up);
        }

        var shown = renderers.ToList();
        // Each renderer passed in must have a mesh. Index i here and in _matrices means the same
        // renderer, so both come from one list.
        _meshes = [.. shown.Select(r => gpu.MeshFor(r.Mesh!))];
        // System.Numerics keeps the translation in the last row, while Raylib's matrices want it
        // in the last column, hence the transpose.
        _matrices = [.. shown.Select(r => Matrix4x4.Transpose(r.Transform.DrawnLocalToWorld))];
        // Inactive objects, disabled renderers, and sprites without a picture or fully transparent
        // are dropped here, so the draw loop needs no checks.
        _sprites = camera is null ? [] :
        [
            .. engine.Roots.SelectMany(r => r.SelfAndDescendants())
                .Where(o => o.ActiveInHierarchy)
                .SelectMany(o => o.GetComponents<SpriteRenderer>())
                .Where(s => s is { Enabled: true, Sprite: not null } && s.Color.A > 0)
                .Select(s => (gpu.TextureFor(s.Sprite!), ToRaylib(s.Color), Corners(s))),
        ];
        _fonts = new FontSet(engine.Settings, engine.Log);
        var layout = new CanvasLayout();
        layout.Build(engine, _size);
        foreach (var node in layout.Nodes.Where(n => n.Alpha > 0f))
        {
            foreach (var component in node.Object.Components)
            {
                switch (component)
                {
                    case Image { IsActiveAndEnabled: true } image:
                        AddImage(node, image, gpu);
                        break;
                    case Text { IsActiveAndEnabled: true, Value.Length: > 0 } text:
                        AddText(node, text);
                        break;
                }
            }
        }
    }

    public void Draw() => Draw(null);

    /// <summary>Draws the frame and shows it; <paramref name="beforeShowing"/> runs in between (a screenshot).</summary>
    public void Draw(Action? beforeShowing)
    {
        Rlgl.Viewport(0, 0, (int)_size.X, (int)_size.Y);
        if (_world)
        {
            _edges.Begin((int)_size.X, (int)_size.Y);
        }

        Raylib.ClearBackground(_skyLow);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, _size.X, _size.Y, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.DrawRectangleGradientV(0, 0, (int)_size.X, (int)_size.Y, _skyTop, _skyLow);
        // Rlgl only queues the gradient, and applies the matrices current at the flush. Without
        // this flush it would be drawn with the camera's matrices, and after the meshes.
        Rlgl.DrawRenderBatchActive();
        if (_world)
        {
            Rlgl.SetMatrixProjection(_projection);
            Rlgl.SetMatrixModelView(_view);
            // Switched on only after the sky, which therefore leaves no depth behind that could
            // hide the world.
            Rlgl.EnableDepthTest();
            for (var i = 0; i < _meshes.Length; i++)
            {
                Raylib.DrawMesh(_meshes[i], _material, _matrices[i]);
            }

            foreach (var (texture, color, corners) in _sprites)
            {
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                for (var k = 0; k < 4; k++)
                {
                    // Gives (0,1), (1,1), (1,0), (0,0) for k = 0 to 3, matching the order of
                    // Corners: the two lower corners take the texture's bottom edge, v = 1.
                    Rlgl.TexCoord2f(k is 1 or 2 ? 1f : 0f, k < 2 ? 1f : 0f);
                    Rlgl.Vertex3f(corners[k].X, corners[k].Y, corners[k].Z);
                }

                Rlgl.End();
            }

            Rlgl.SetTexture(0);

            // The queued sprites must go out while the camera matrices and the depth test still
            // hold, so this comes before both are reset.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            // Back to pixels with the origin at the top left and y downwards, which the interface
            // calls count on.
            Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, _size.X, _size.Y, 0, 0, 1));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            _edges.End();
        }

        foreach (var draw in _interface)
        {
            draw();
        }

        beforeShowing?.Invoke();
        _window.Present();
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _edges.Dispose();
    }

    /// <summary>The floor no renderer can beat: clear the frame and show it.</summary>
    public static void DrawEmpty(GlWindow window)
    {
        var size = window.PixelSize;
        Rlgl.Viewport(0, 0, (int)size.X, (int)size.Y);
        Raylib.ClearBackground(new Raylib_cs.Color(190, 225, 250, 255));
        window.Present();
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A sprite's corners in the world, as the renderer places its quad: in the object's local Y-Z plane.</summary>
    private static Vector3[] Corners(SpriteRenderer sprite)
    {
        // Row-vector order: the unit quad is scaled first, then placed in the world. Width goes to
        // Z and height to Y, so a 2 by 1 sprite spans z from -1 to 1 and y from -0.5 to 0.5
        // locally.
        var placed = Matrix4x4.CreateScale(1f, sprite.Size.Y, sprite.Size.X) * sprite.Transform.DrawnLocalToWorld;
        Vector3[] local = [new(0, -0.5f, -0.5f), new(0, -0.5f, 0.5f), new(0, 0.5f, 0.5f), new(0, 0.5f, -0.5f)];
        return [.. local.Select(p => Vector3.Transform(p, placed))];
    }

    private void AddImage(UiNode node, Image image, GpuResources gpu)
    {
        var r = node.Rect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var color = ToRaylib(image.Color.Fade(node.Alpha));
        // A sprite wins over a corner radius: an image with both is drawn as a plain textured
        // rectangle.
        if (image.Sprite is { } sprite)
        {
            var texture = gpu.TextureFor(sprite);
            _interface.Add(() => Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color));
        }
        else if (image.CornerRadius > 0f)
        {
            // Raylib takes roundness as a share of half the shorter side, not as a radius. Radius
            // 10 at pixel scale 2 in a 100 by 80 rectangle gives 2 * 10 * 2 / 80 = 0.5, a radius
            // of 20 pixels; the cap of 1 means fully round ends.
            var roundness = Math.Min(1f, 2f * image.CornerRadius * node.PixelScale / Math.Min(r.Width, r.Height));
            _interface.Add(() => Raylib.DrawRectangleRounded(rect, roundness, 12, color));
        }
        else
        {
            _interface.Add(() => Raylib.DrawRectangleRec(rect, color));
        }
    }

    private void AddText(UiNode node, Text text)
    {
        var r = node.Rect;
        // Segments are positioned relative to the node's rectangle, so its corner is added below;
        // each has its own style, size and colour.
        foreach (var segment in text.Layout(r.Width, r.Height, node.PixelScale, _fonts))
        {
            var font = _fonts.For(segment.Style);
            var value = new StringBuilder();
            foreach (var codepoint in segment.Codepoints)
            {
                // A codepoint above U+FFFF becomes two chars, so a plain cast to char would not
                // do.
                value.Append(char.ConvertFromUtf32(codepoint));
            }

            var line = value.ToString();
            var position = new Vector2(r.X + segment.X, r.Y + segment.Y);
            var color = ToRaylib(segment.Color.Fade(node.Alpha));
            _interface.Add(() => Raylib.DrawTextEx(font, line, position, segment.Size, FontSet.Spacing, color));
        }
    }
}
