using System.Numerics;
using Takla.Core;
using Takla.Rendering;
using Takla.Testing;
using Color = Takla.Rendering.Color;

namespace Takla.EngineTests.Rendering;

[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class SeeThroughGroupWindowTests
{
    private const float Alpha = 0.4f;
    private static readonly Color Sky = new(40, 50, 100);
    private static readonly Color Front = new(230, 60, 40);
    private static readonly Color Back = new(40, 200, 90);
    private static readonly Color Solid = new(250, 250, 250);

    /// <summary>
    /// A red box in front of a green one, seen across both where they overlap, and a small solid box nearer the camera
    /// over the green one. In a group the two show as one see-through whole: where they overlap only the red shows,
    /// blended once, as where it covers the sky alone. Not grouped, each blends on its own and the overlap shows both.
    /// </summary>
    [SkippableTheory]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 1920, 1080)]
    [InlineData(false, 1280, 720)]
    public void Overlapping_parts_of_a_see_through_group_blend_once_while_loose_see_through_meshes_blend_twice(bool grouped, int width, int height)
    {
        var display = XvfbDisplay.Ensure();
        Skip.If(display is null, "no display for window tests");
        using var test = new TestEngine();
        Camera? camera = null;
        test.WithScene(engine =>
        {
            var cameraObject = new GameObject(engine, "Camera") { Tag = Camera.MainTag };
            cameraObject.Transform.Position = new Vector3(-10, 0, 0);
            cameraObject.Transform.EulerAngles = new Vector3(0, 90, 0);
            camera = cameraObject.AddComponent<Camera>();
            camera.SkyTop = Sky;
            camera.SkyHorizon = Sky;
            var ghost = new GameObject(engine, "Ghost");
            if (grouped)
            {
                ghost.AddComponent(new SeeThroughGroup { Alpha = Alpha });
            }

            var look = grouped ? 1f : Alpha;
            Box(engine, ghost, new Vector3(-1, 0, -0.8f), new Vector3(1, 2, 2), Front.WithAlpha(look));
            Box(engine, ghost, new Vector3(1, 0, 0.8f), new Vector3(1, 2, 2), Back.WithAlpha(look));
            Box(engine, null, new Vector3(-4, -0.29f, 0.57f), new Vector3(0.5f, 0.4f, 0.4f), Solid);
        });

        var shot = WindowShot.Take(test.Engine, Artifacts.PathFor($"render-see-through-{(grouped ? "group" : "loose")}-{width}x{height}.png"), width: width, height: height);

        var screen = new Vector2(width, height);
        Color At(Vector3 world)
        {
            var p = camera!.WorldToScreenPoint(world, screen)!.Value;
            return shot[(int)p.X, (int)p.Y];
        }

        var frontAlone = At(new Vector3(-1.5f, 0.5f, -1.3f));
        var overlap = At(new Vector3(-1.5f, 0.5f, 0f));
        var backAlone = At(new Vector3(0.5f, 0.5f, 1.4f));
        Assert.True(Distance(frontAlone, Blend(Front, Sky)) <= 6, $"the red box alone shows {frontAlone}, not {Blend(Front, Sky)}");
        Assert.True(Distance(backAlone, Blend(Back, Sky)) <= 6, $"the green box alone shows {backAlone}, not {Blend(Back, Sky)}");
        if (grouped)
        {
            Assert.True(Distance(overlap, frontAlone) <= 3, $"where the boxes overlap {overlap} differs from the red box alone {frontAlone}");
        }
        else
        {
            // Which box blends last goes by the order they are drawn in.
            var twice = Math.Min(Distance(overlap, Blend(Front, Blend(Back, Sky))), Distance(overlap, Blend(Back, Blend(Front, Sky))));
            Assert.True(twice <= 6, $"where the boxes overlap {overlap} is not a double blend");
            Assert.True(Distance(overlap, frontAlone) > 30, $"where the boxes overlap {overlap} looks like the red box alone {frontAlone}");
        }

        // The solid box hides the green one behind it, grouped or not.
        Assert.Equal(Solid, At(new Vector3(-4.25f, -0.29f, 0.57f)) with { A = 255 });
    }

    private static void Box(Engine engine, GameObject? parent, Vector3 position, Vector3 size, Color color)
    {
        var box = new GameObject(engine, "Box", parent);
        box.Transform.Position = position;
        box.AddComponent(new MeshRenderer(Mesh.Box(size), new Material(color, lit: false)));
    }

    private static Color Blend(Color over, Color under) => new(
        (byte)MathF.Round((over.R * Alpha) + (under.R * (1 - Alpha))),
        (byte)MathF.Round((over.G * Alpha) + (under.G * (1 - Alpha))),
        (byte)MathF.Round((over.B * Alpha) + (under.B * (1 - Alpha))));

    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
