using System.Numerics;
using Takla.Core;
using Takla.Rendering;

namespace Takla.EngineTests.Rendering;

public sealed class FrustumTests
{
    private static readonly Vector2 Screen = new(1920, 1080);

    /// <summary>A side camera 20 m out on -X looking at the origin (+Z to the right), 42° high, far plane at 300 m.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)] // in the middle of the view
    [InlineData(0f, 0f, 40f, 1f, false)] // beyond the right edge
    [InlineData(0f, 0f, 40f, 60f, true)] // a long piece reaching into the view from the right
    [InlineData(0f, 30f, 0f, 1f, false)] // above the top edge
    [InlineData(-40f, 0f, 0f, 1f, false)] // behind the camera
    [InlineData(400f, 0f, 0f, 1f, false)] // past the far plane
    [InlineData(-20f, 0f, 0f, 1000f, true)] // all around the camera
    public void A_box_is_skipped_only_when_it_lies_wholly_outside_what_the_camera_sees(float x, float y, float z, float size, bool shows)
    {
        using var test = new TestEngine();
        var camera = SideCamera(test.Engine);
        var frustum = Frustum.Of(camera, Screen);

        var box = Mesh.Box(new Vector3(1f, 1f, size)).Bounds;

        Assert.Equal(shows, frustum.MayShow(box, Matrix4x4.CreateTranslation(x, y, z)));
    }

    [Fact]
    public void A_turned_piece_is_judged_by_its_placed_box()
    {
        using var test = new TestEngine();
        var frustum = Frustum.Of(SideCamera(test.Engine), Screen);
        var rod = Mesh.Box(new Vector3(0.2f, 0.2f, 60f)).Bounds;

        // Standing along Z at z = 40 it reaches into the view; turned upright there, it stays to the right of it.
        Assert.True(frustum.MayShow(rod, Matrix4x4.CreateTranslation(0f, 0f, 40f)));
        Assert.False(frustum.MayShow(rod, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 40f)));
    }

    private static Camera SideCamera(Engine engine)
    {
        var obj = new GameObject(engine, "Camera") { Tag = Camera.MainTag };
        obj.Transform.Position = new Vector3(-20, 0, 0);
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        return obj.AddComponent(new Camera { FieldOfView = 42f, FarClip = 300f });
    }
}
