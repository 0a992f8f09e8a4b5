using System.Numerics;
using Raylib_cs;
using Takla.Core;
using Takla.Physics;
using Takla.UI;

namespace Takla.Rendering;

/// <summary>
/// Draws the running scene into the window: the sky gradient, the world from the main camera (lit, fogged,
/// see-through groups laid over it each as one whole, its edges smoothed in small windows), then every canvas.
/// Reads the scene; never changes it. Made by the window host after the window's OpenGL context is current;
/// <see cref="Draw"/> fills the whole frame through rlgl, and the host shows it.
/// </summary>
/// <remarks>Meshes and sprites go to the graphics card once and are reused; a frame allocates nothing
/// while the scene stays the same.</remarks>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>The sun used when the scene has no <see cref="Light"/>: from the upper left, slightly from the viewer.</summary>
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    private readonly GpuResources _gpu = new();
    private readonly LitShader _shader = new();
    private readonly CanvasLayout _layout = new();
    private readonly ScreenCover _cover = new();
    private readonly EdgeFilter _edges = new();
    private readonly SeeThroughLayer _layer = new();
    private readonly List<MeshRenderer> _renderers = [];

    /// <summary>The see-through groups of the frame: the first <see cref="_groupCount"/> are in use, the rest wait empty for reuse.</summary>
    private readonly List<DrawGroup> _groups = [];

    /// <summary>Meshes whose material colour is not fully opaque, drawn after the solid ones.</summary>
    private readonly List<MeshRenderer> _seeThrough = [];
    private readonly List<MeshRenderer> _shown = [];
    private readonly List<SpriteRenderer> _sprites = [];
    private readonly Mesh _spriteQuad = new MeshBuilder()
        .AddQuad(new(0, -0.5f, -0.5f), new(0, -0.5f, 0.5f), new(0, 0.5f, 0.5f), new(0, 0.5f, -0.5f), -Vector3.UnitX, Color.White)
        .ToMesh();

    private readonly Comparison<SpriteRenderer> _farthestFirst;
    private readonly Raylib_cs.Material _material;
    private readonly Texture2D _whiteTexture;
    private FontSet? _fonts;
    private UiPainter? _ui;
    private Camera? _camera;
    private Light? _light;
    private int _groupCount;

    public RaylibRenderer()
    {
        _farthestFirst = (a, b) => DistanceFromCamera(b).CompareTo(DistanceFromCamera(a));
        _material = Raylib.LoadMaterialDefault();
        _whiteTexture = MaterialMap().Texture;
        if (_shader.IsValid)
        {
            _material.Shader = _shader.Shader;
        }
    }

    /// <summary>The mesh renderers drawn in the last frame, in the order drawn.</summary>
    public IReadOnlyList<MeshRenderer> DrawnMeshes => _shown;

    public void Draw(Engine engine)
    {
        if (_ui is null)
        {
            Prepare(engine);
        }

        _gpu.BeginFrame();
        var width = (int)engine.ScreenSize.X;
        var height = (int)engine.ScreenSize.Y;
        BeginFrame(width, height);
        CollectScene(engine);
        _layout.Build(engine, engine.ScreenSize);
        var cover = _cover.Topmost(_layout.Nodes, engine.ScreenSize);

        // Under an interface backdrop over the whole window, the world and the sky would not show.
        if (cover < 0 && _camera is not null)
        {
            _edges.Begin(width, height);
            Raylib.ClearBackground(ToRaylib(_camera.SkyHorizon));
            DrawWorld(engine, _camera);
            _edges.End();
        }
        else
        {
            Raylib.ClearBackground(ToRaylib(_camera?.SkyHorizon ?? Camera.DefaultSkyHorizon));
            if (cover < 0)
            {
                Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(Camera.DefaultSkyTop), ToRaylib(Camera.DefaultSkyHorizon));
            }
        }

        _ui!.Draw(_layout.Nodes, Math.Max(cover, 0), height);
    }

    /// <summary>Lets go of the graphics card's copies of meshes and sprites, and of the see-through layer, once the scene
    /// that drew them is gone, before the next one uploads its own; what both draw is uploaded again.</summary>
    public void FreeUploads()
    {
        _gpu.FreeAll();
        _layer.Free();
    }

    public void Dispose()
    {
        _fonts?.Dispose();
        _edges.Dispose();
        _layer.Dispose();
        _gpu.Dispose();
        MaterialMap().Texture = _whiteTexture;
        Raylib.UnloadMaterial(_material);
    }

    /// <summary>Loads the fonts on the first frame, when the engine's settings and log are at hand.</summary>
    private void Prepare(Engine engine)
    {
        _fonts = new FontSet(engine.Settings, engine.Log);
        _ui = new UiPainter(_gpu, _fonts);
        if (!_shader.IsValid)
        {
            engine.Log.Error("The lighting shader did not compile; the world is drawn unlit.");
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    private static Raylib_cs.Color ToRaylib(Color c, float alpha) => alpha >= 1f ? ToRaylib(c) : new(c.R, c.G, c.B, (byte)MathF.Round(c.A * alpha));

    private static Vector3 ToVector(Color c, float intensity = 1f) => new Vector3(c.Rf, c.Gf, c.Bf) * intensity;

    private unsafe ref MaterialMap MaterialMap() => ref _material.Maps[(int)MaterialMapIndex.Albedo];

    /// <summary>Pixel coordinates from the top left over the whole surface, for the 2D drawing.</summary>
    private static void BeginFrame(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The camera's perspective and view for the 3D pass, with the depth test on.</summary>
    private static void Begin3D(Camera camera, Vector2 screenSize)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var top = camera.NearClip * Math.Tan(camera.FieldOfView * 0.5 * Math.PI / 180.0);
        var right = top * screenSize.X / Math.Max(screenSize.Y, 1f);
        Rlgl.Frustum(-right, right, -top, top, camera.NearClip, camera.FarClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var t = camera.Transform;
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(t.Position, t.Position + t.Forward, t.Up));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to the 2D pixel coordinates of <see cref="BeginFrame"/>.</summary>
    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void DrawWorld(Engine engine, Camera camera)
    {
        var position = camera.Transform.Position;
        var lightDirection = _light is null ? DefaultLightDirection : Vector3.Normalize(_light.Transform.Forward);
        var lightColor = _light is null ? new Vector3(1f, 0.98f, 0.92f) : ToVector(_light.Color, _light.Intensity);
        var ambient = _light is null ? new Vector3(0.43f, 0.47f, 0.55f) : ToVector(_light.Ambient);
        _shader.SetFrame(lightDirection, lightColor, ambient, position, ToVector(camera.SkyHorizon), new Vector2(camera.FogStart, camera.FogEnd));
        Begin3D(camera, engine.ScreenSize);
        ref var map = ref MaterialMap();
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(engine.ScreenSize);
        var frustum = new Frustum(viewProjection);

        // Solid meshes and the sky replace what they cover: without blending a software renderer skips reading
        // the pixels it paints over.
        Rlgl.DisableColorBlend();
        DrawMeshes(_renderers, ref map, frustum);
        DrawSky(camera, engine.ScreenSize);
        Rlgl.DrawRenderBatchActive();
        var layered = DrawGroups(ref map, frustum, viewProjection, engine.ScreenSize);
        Rlgl.EnableColorBlend();

        // See-through meshes blend over everything solid and the sky, and hide nothing behind them; so do the
        // groups' meshes, each on its own, when the driver gives no layer to draw a group in.
        if (_seeThrough.Count > 0 || !layered)
        {
            Rlgl.DisableDepthMask();
            DrawMeshes(_seeThrough, ref map, frustum);
            for (var i = 0; !layered && i < _groupCount; i++)
            {
                DrawMeshes(_groups[i].Renderers, ref map, frustum, _groups[i].Alpha);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        DrawSprites(ref map);
        map.Texture = _whiteTexture;
        if (engine.Physics.DebugView)
        {
            PhysicsDebugDraw.Draw(engine.Physics);
        }

        End3D();
    }

    /// <summary>
    /// Draws each see-through group solid into the layer, within the window pixels its meshes may cover, and lays
    /// the layer over the world at the group's opacity; false when the driver gives no layer.
    /// </summary>
    /// <remarks>Called with blending off, as the solid meshes are drawn.</remarks>
    private bool DrawGroups(ref MaterialMap map, in Frustum frustum, in Matrix4x4 viewProjection, Vector2 screenSize)
    {
        var width = (int)screenSize.X;
        var height = (int)screenSize.Y;
        for (var i = 0; i < _groupCount; i++)
        {
            var group = _groups[i];
            var area = AreaOf(group.Renderers, viewProjection, width, height);
            if (area.Width <= 0 || area.Height <= 0)
            {
                continue;
            }

            if (!_layer.Begin(width, height, area))
            {
                return false;
            }

            DrawMeshes(group.Renderers, ref map, frustum);
            Rlgl.EnableColorBlend();
            _layer.End(group.Alpha, _edges.Target);
            Rlgl.DisableColorBlend();
        }

        return true;
    }

    /// <summary>The window pixels that the meshes may cover, a little widened and cut to the window: their boxes' corners
    /// as seen by the camera; the whole window when a corner lies behind the camera, and nothing when all lie outside it.</summary>
    private static PixelArea AreaOf(List<MeshRenderer> renderers, in Matrix4x4 viewProjection, int width, int height)
    {
        if (renderers.Count == 0)
        {
            return default;
        }

        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var renderer in renderers)
        {
            var bounds = renderer.Mesh!.Bounds;
            var toClip = renderer.Transform.DrawnLocalToWorld * viewProjection;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var clip = Vector4.Transform(new Vector4(local, 1f), toClip);
                if (clip.W <= 1e-4f)
                {
                    return new PixelArea(0, 0, width, height);
                }

                var ndc = new Vector2(clip.X, clip.Y) / clip.W;
                low = Vector2.Min(low, ndc);
                high = Vector2.Max(high, ndc);
            }
        }

        const int margin = 2;
        var x = Math.Clamp((int)MathF.Floor((low.X + 1f) * 0.5f * width) - margin, 0, width);
        var y = Math.Clamp((int)MathF.Floor((low.Y + 1f) * 0.5f * height) - margin, 0, height);
        var right = Math.Clamp((int)MathF.Ceiling((high.X + 1f) * 0.5f * width) + margin, 0, width);
        var top = Math.Clamp((int)MathF.Ceiling((high.Y + 1f) * 0.5f * height) + margin, 0, height);
        return new PixelArea(x, y, right - x, top - y);
    }

    /// <summary>Draws the meshes that may show in the camera's view at <paramref name="alpha"/> times their own opacity,
    /// and notes them as drawn.</summary>
    private void DrawMeshes(List<MeshRenderer> renderers, ref MaterialMap map, in Frustum frustum, float alpha = 1f)
    {
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            var placed = renderer.Transform.DrawnLocalToWorld;
            if (!frustum.MayShow(mesh.Bounds, placed))
            {
                continue;
            }

            var material = renderer.Material!;
            map.Color = ToRaylib(material.Color, alpha);
            map.Texture = material.Texture is { } sprite ? _gpu.TextureFor(sprite) : _whiteTexture;
            _shader.SetLit(material.Lit);
            Raylib.DrawMesh(_gpu.MeshFor(mesh), _material, Matrix4x4.Transpose(placed));
            _shown.Add(renderer);
        }
    }

    private float DistanceFromCamera(SpriteRenderer sprite) =>
        Vector3.DistanceSquared(sprite.Transform.Position, _camera!.Transform.Position);

    private void DrawSprites(ref MaterialMap map)
    {
        if (_sprites.Count == 0)
        {
            return;
        }

        _sprites.Sort(_farthestFirst);
        _shader.SetLit(false);
        var quad = _gpu.MeshFor(_spriteQuad);
        foreach (var sprite in _sprites)
        {
            map.Color = ToRaylib(sprite.Color);
            map.Texture = _gpu.TextureFor(sprite.Sprite!);
            var size = Matrix4x4.CreateScale(1f, sprite.Size.Y, sprite.Size.X);
            Raylib.DrawMesh(quad, _material, Matrix4x4.Transpose(size * sprite.Transform.DrawnLocalToWorld));
        }
    }

    /// <summary>
    /// The sky gradient as a screen-filling quad near the far plane, drawn after the solid meshes and
    /// before see-through sprites: the depth test skips every pixel the world already covers, which
    /// costs far less than painting the whole sky first.
    /// </summary>
    private static void DrawSky(Camera camera, Vector2 screenSize)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        var right = Vector3.Normalize(Vector3.Cross(forward, t.Up));
        var up = Vector3.Cross(right, forward);
        var distance = camera.FarClip * 0.95f;
        var halfHeight = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * screenSize.X / Math.Max(screenSize.Y, 1f);
        var center = t.Position + (forward * distance);
        var top = camera.SkyTop;
        var low = camera.SkyHorizon;
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Corner(-1, 1);
        Rlgl.Color4ub(low.R, low.G, low.B, 255);
        Corner(-1, -1);
        Corner(1, -1);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Corner(1, 1);
        Rlgl.End();

        void Corner(float x, float y)
        {
            var p = center + (right * (x * halfWidth * 1.02f)) + (up * (y * halfHeight * 1.02f));
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>One walk over the shown objects: the renderers to draw, the main camera and the light.</summary>
    private void CollectScene(Engine engine)
    {
        _renderers.Clear();
        _seeThrough.Clear();
        foreach (var group in _groups)
        {
            group.Renderers.Clear();
        }

        _groupCount = 0;
        _shown.Clear();
        _sprites.Clear();
        _camera = null;
        _light = null;
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], null);
        }
    }

    /// <summary>Collects what <paramref name="obj"/> and everything under it shows; their meshes go to <paramref name="group"/> when it is given.</summary>
    private void Collect(GameObject obj, DrawGroup? group)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        if (group is null && obj.GetComponent<SeeThroughGroup>() is { Enabled: true } seeThrough && seeThrough.Alpha < 1f)
        {
            if (seeThrough.Alpha <= 0f)
            {
                return;
            }

            group = NextGroup(seeThrough.Alpha);
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, Mesh: not null, Material: not null } renderer:
                    (group?.Renderers ?? (renderer.Material.Color.A < 255 ? _seeThrough : _renderers)).Add(renderer);
                    break;
                case SpriteRenderer { Enabled: true, Sprite: not null } sprite when sprite.Color.A > 0:
                    _sprites.Add(sprite);
                    break;
                case Camera { Enabled: true } camera when _camera is null || (obj.Tag == Camera.MainTag && _camera.GameObject.Tag != Camera.MainTag):
                    _camera = camera;
                    break;
                case Light { Enabled: true } light when _light is null:
                    _light = light;
                    break;
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], group);
        }
    }

    /// <summary>A group for this frame, reusing one of an earlier frame when there is one.</summary>
    private DrawGroup NextGroup(float alpha)
    {
        if (_groupCount == _groups.Count)
        {
            _groups.Add(new DrawGroup());
        }

        var group = _groups[_groupCount++];
        group.Alpha = alpha;
        return group;
    }
}
