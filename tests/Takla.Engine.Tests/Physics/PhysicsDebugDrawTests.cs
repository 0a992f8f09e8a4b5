/*
 * Renders the physics debug view of a car standing on the ground and checks it by counting pixels
 * of the expected colours. The world is stepped first, then a separate thread opens a window,
 * draws and saves a screenshot, and the test thread reads that image back from disk. The saved
 * file is the only result passed between the two threads. Without a display the test is skipped.
 */
using System.Numerics;
using Raylib_cs;
using Takla.Hosting;
using Takla.Physics;
using Takla.Testing;

namespace Takla.EngineTests.Physics;

[Collection("Window")]
[Trait("Category", "Slow")]
public class PhysicsDebugDrawTests
{
    [SkippableFact]
    public void The_debug_view_shows_the_car_body_its_wheels_and_their_ground_contacts()
    {
        var display = XvfbDisplay.Ensure();
        Skip.If(display is null, "no display");
        using var t = new TestEngine();
        t.WithScene(e =>
        {
            PhysicsScene.Ground(e);
            PhysicsScene.Car(e, new Vector3(0f, 0.8f, 0f));
        });
        // One second of steps lets the wheels reach the ground; without contact there would be no
        // contact marks to count.
        t.Frames(50, PhysicsScene.Step);

        var path = Artifacts.PathFor("physics-debug-view.png");
        // An OpenGL context is current on one thread at a time, so window, drawing and screenshot
        // stay together in this one.
        var window = new Thread(() =>
        {
            using var gl = new GlWindow(640, 360, "physics debug view", resizable: false);
            Rlgl.Viewport(0, 0, 640, 360);
            Raylib.ClearBackground(Color.Black);
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(45f * MathF.PI / 180f, 640f / 360f, 0.01f, 1000f));
            Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(new Vector3(8f, 1.5f, 0f), new Vector3(0f, 0.5f, 0f), Vector3.UnitY));
            Rlgl.EnableDepthTest();
            PhysicsDebugDraw.Draw(t.Engine.Physics);
            Screenshot.Save(path, new Vector2(640, 360), t.Engine.Log);
        });
        window.Start();
        // The image must be fully written before it is loaded below.
        window.Join();

        var shot = Raylib.LoadImage(path);
        try
        {
            int Count(Func<Color, bool> match)
            {
                var n = 0;
                for (var y = 0; y < shot.Height; y++)
                {
                    for (var x = 0; x < shot.Width; x++)
                    {
                        n += match(Raylib.GetImageColor(shot, x, y)) ? 1 : 0;
                    }
                }

                return n;
            }

            // The three colour bands exclude one another, so no pixel can count for two of the
            // checks.
            Assert.True(Count(c => c.R > 200 && c.G > 200 && c.B > 200) > 100, "wheel rims (white)");
            Assert.True(Count(c => c.G > 180 && c.R < 100 && c.B < 120) > 20, "ground contacts holding (green)");
            Assert.True(Count(c => c.B > 200 && c.R < 100 && c.G > 120 && c.G < 200) > 100, "car body (blue)");
        }
        finally
        {
            // The image lives in native memory, so it is released even when an assertion throws.
            Raylib.UnloadImage(shot);
        }
    }
}
