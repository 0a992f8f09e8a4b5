using System.Numerics;
using StbImageSharp;
using Takla.Core;
using Takla.Hosting;
using Takla.Rendering;
using Takla.Testing;
using Takla.UI;
using Color = Takla.Rendering.Color;

namespace Takla.EngineTests.Hosting;

[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class WindowSceneChangeTests
{
    private static readonly Color Paint = new(40, 200, 90);
    private static readonly Color CubeColor = new(220, 40, 40);

    /// <summary>A scene change lets go of the card's copies and of the see-through layer; what the next scene draws of the
    /// old one's must come back whole, and its see-through group blended over the sky as before.</summary>
    [SkippableFact]
    public void A_sprite_a_mesh_and_a_see_through_group_drawn_before_a_scene_change_are_drawn_again_after_it()
    {
        var display = XvfbDisplay.Ensure();
        Skip.If(display is null, "no display for window tests");

        var sprite = new Sprite(16, 16);
        sprite.Pixels.Fill(Paint);
        sprite.MarkChanged();
        var cube = Mesh.Box(new Vector3(2));
        using var test = new TestEngine();
        void Build(Engine engine, bool moveOn)
        {
            var cameraObject = new GameObject(engine, "Camera") { Tag = Camera.MainTag };
            cameraObject.Transform.Position = new Vector3(-6, 0, 0);
            cameraObject.Transform.EulerAngles = new Vector3(0, 90, 0);
            cameraObject.AddComponent<Camera>();
            new GameObject(engine, "Cube").AddComponent(new MeshRenderer(cube, new Material(CubeColor, lit: false)));
            var ghost = new GameObject(engine, "Ghost");
            ghost.Transform.Position = new Vector3(0, 0, 2.8f);
            ghost.AddComponent(new SeeThroughGroup { Alpha = 0.5f });
            new GameObject(engine, "Part", ghost).AddComponent(new MeshRenderer(cube, new Material(Paint, lit: false)));
            Ui.Image(Ui.Canvas(engine), "Badge", Anchors.TopLeft, new Vector2(100, -100), new Vector2(120, 120), Color.White, sprite);
            if (moveOn)
            {
                cameraObject.AddComponent<MoveOn>();
            }
        }

        test.Engine.Scenes.Add("Second", engine => Build(engine, moveOn: false));
        test.WithScene(engine => Build(engine, moveOn: true), "First");

        var path = Artifacts.PathFor("scene-change-redraw.png");
        new WindowHost().RunUnlimited(test.Engine, 10, path);
        Assert.Equal("Second", test.Engine.Scenes.CurrentName);

        var shot = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Color At(int x, int y)
        {
            var i = ((y * shot.Width) + x) * 4;
            return new Color(shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
        }

        Assert.Equal(Paint, At(100, 100));
        Assert.Equal(CubeColor, At(shot.Width / 2, shot.Height / 2));
        var sky = At(shot.Width - 10, shot.Height / 2);
        var ghostPixel = At(shot.Width * 82 / 100, shot.Height / 2);
        var halfway = new Color((byte)((Paint.R + sky.R + 1) / 2), (byte)((Paint.G + sky.G + 1) / 2), (byte)((Paint.B + sky.B + 1) / 2));
        Assert.True(Math.Abs(ghostPixel.R - halfway.R) + Math.Abs(ghostPixel.G - halfway.G) + Math.Abs(ghostPixel.B - halfway.B) <= 6, $"the group shows {ghostPixel}, not {halfway}");
    }

    /// <summary>A load that takes long, and the new scene's first drawing, happen while the old picture still shows: the
    /// new scene's first frame counts from its own first picture, not from the last one of the scene before.</summary>
    [SkippableFact]
    public void A_slow_scene_load_is_no_frame_time_of_the_scene_it_loads()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "no display for window tests");
        var clock = new ManualClock();
        using var test = new TestEngine();
        test.Engine.Scenes.Add("Second", _ => clock.Advance(TimeSpan.FromSeconds(1)));
        test.WithScene(engine => new GameObject(engine, "Mover").AddComponent<MoveOn>(), "First");
        var frames = new List<(string Scene, float Length)>();
        test.Engine.FrameEnded += () =>
        {
            frames.Add((test.Engine.Scenes.CurrentName, test.Engine.Time.UnscaledDeltaTime));
            clock.Advance(TimeSpan.FromSeconds(TestEngine.Frame));
        };

        new WindowHost { Clock = clock }.RunUnlimited(test.Engine, 6);

        // The clock moves once a frame, and by a second while the third frame loads the second scene.
        const float F = TestEngine.Frame;
        Assert.Equal(["First", "First", "Second", "Second", "Second", "Second"], frames.Select(f => f.Scene));
        Assert.Equal([0f, F, F, 0f, F, F], frames.Select(f => f.Length), (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    /// <summary>Each picture handed to the display is told once, after the frame that drew it and before the next
    /// frame starts, through a scene change too: what a player sees can be timed from it.</summary>
    [SkippableFact]
    public void Each_frame_tells_once_that_its_picture_was_shown_after_the_frame_ends()
    {
        Skip.If(XvfbDisplay.Ensure() is null, "no display for window tests");
        using var test = new TestEngine();
        test.Engine.Scenes.Add("Second", _ => { });
        test.WithScene(engine => new GameObject(engine, "Mover").AddComponent<MoveOn>(), "First");
        var events = new List<string>();
        test.Engine.FrameEnded += () => events.Add("ended " + test.Engine.Scenes.CurrentName);
        var host = new WindowHost();
        host.FrameShown += () => events.Add("shown");

        host.RunUnlimited(test.Engine, 5);

        Assert.Equal(["ended First", "shown", "ended First", "shown", "ended Second", "shown", "ended Second", "shown", "ended Second", "shown"], events);
    }

    /// <summary>Loads the second scene in the third frame of the first.</summary>
    private sealed class MoveOn : Component
    {
        private int _frames;

        protected internal override void Update()
        {
            if (++_frames == 3)
            {
                Engine.Scenes.Load("Second");
            }
        }
    }
}
