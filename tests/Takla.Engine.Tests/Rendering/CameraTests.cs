/*
 * Checks the camera's two mappings, from world point to screen pixel and from screen pixel to ray,
 * on a 1280 by 720 screen. Both tests take their camera from SideCamera, which stands at X = -20
 * and is yawed 90 degrees to look along +X at the plane X = 0. Screen Y grows downwards, so a
 * higher point has a smaller Y.
 */
using System.Numerics;
using Takla.Core;
using Takla.Rendering;

namespace Takla.EngineTests.Rendering;

public sealed class CameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Fact]
    public void A_camera_on_the_minus_x_side_shows_the_track_ahead_on_the_right_and_up_on_top()
    {
        using var test = new TestEngine();
        var camera = SideCamera(test.Engine);

        var car = camera.WorldToScreenPoint(Vector3.Zero, Screen)!.Value;
        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 5), Screen)!.Value;
        var above = camera.WorldToScreenPoint(new Vector3(0, 5, 0), Screen)!.Value;

        Assert.Equal(640f, car.X, 2);
        Assert.Equal(360f, car.Y, 2);
        Assert.True(ahead.X > car.X, "+Z is not to the right of the screen");
        Assert.True(above.Y < car.Y, "+Y is not up on the screen");
        // This point is the camera's own position, with no depth in front of the lens, so there is
        // no pixel to give.
        Assert.Null(camera.WorldToScreenPoint(new Vector3(-20, 0, 0), Screen));
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 50f)]
    [InlineData(1200f, 700f)]
    public void A_ray_through_a_screen_point_meets_the_track_plane_where_that_point_shows(float x, float y)
    {
        using var test = new TestEngine();
        var camera = SideCamera(test.Engine);

        var hit = camera.ScreenPointToRay(new Vector2(x, y), Screen).HitPlaneX(0)!.Value;
        // Projecting the hit back must return the starting pixel, which ties the two mappings
        // together without a table of expected world positions.
        var back = camera.WorldToScreenPoint(hit, Screen)!.Value;

        Assert.Equal(0f, hit.X, 3);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
    }

    private static Camera SideCamera(Engine engine)
    {
        var obj = new GameObject(engine, "Camera") { Tag = Camera.MainTag };
        obj.Transform.Position = new Vector3(-20, 0, 0);
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        return obj.AddComponent<Camera>();
    }
}
