/*
 * Renders real frames in a window and judges them by their pixels. Each test asks XvfbDisplay for
 * a display and is skipped without one, builds a scene in a TestEngine, and passes the engine to
 * WindowShot.Take, which draws on a thread of its own, saves a PNG and returns the last frame.
 * Pixel rows count down from the top, whereas a UI offset counts up from its anchor, so a Top
 * offset of -150 lands on row 150. The sample points are worked out by hand from the layout, so
 * moving an element means moving its samples too.
 */
using System.Numerics;
using Takla.Core;
using Takla.Rendering;
using Takla.Testing;
using Takla.UI;
using Color = Takla.Rendering.Color;

namespace Takla.EngineTests.Rendering;

/// <summary>
/// Membership keeps these tests from running beside other window tests; the trait lets a run select
/// or leave out the slow ones.
/// </summary>
[Collection("Window")]
[Trait("Category", "Slow")]
public sealed class WindowRenderTests
{
    private static readonly Color PanelColor = new(30, 40, 60);
    private static readonly Color BarColor = new(250, 200, 40);

    [SkippableFact]
    public void A_lit_cube_and_a_canvas_with_turkish_text_show_in_the_window()
    {
        var display = XvfbDisplay.Ensure();
        Skip.If(display is null, "no display for window tests");
        using var test = new TestEngine();
        // Assigned inside the scene callback and kept out here, because the checks after the shot
        // need them.
        Camera? camera = null;
        Text? title = null;
        Image? bar = null;
        test.WithScene(engine =>
        {
            var cameraObject = new GameObject(engine, "Camera") { Tag = Camera.MainTag };
            cameraObject.Transform.Position = new Vector3(-6, 2.5f, 0);
            // A yaw of 90 turns the camera towards +X, so from x = -6 it faces the cube at the
            // origin, looking down on it by 18 degrees.
            cameraObject.Transform.EulerAngles = new Vector3(18, 90, 0);
            camera = cameraObject.AddComponent<Camera>();
            var sun = new GameObject(engine, "Sun");
            // The sun comes in at a slant, so the cube's top and sides receive different amounts
            // of light, which the top and side comparison below relies on.
            sun.Transform.EulerAngles = new Vector3(50, 60, 0);
            sun.AddComponent<Light>();
            var cube = new GameObject(engine, "Cube");
            cube.Transform.EulerAngles = new Vector3(0, 35, 0);
            cube.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(2)), new Material(new Color(200, 60, 50))));

            var canvas = Ui.Canvas(engine);
            var panel = Ui.Image(canvas, "Panel", Anchors.TopLeft, new Vector2(260, -120), new Vector2(460, 200), PanelColor, cornerRadius: 24);
            title = Ui.Text(panel.GameObject, "Title", Anchors.Top, new Vector2(0, -40), new Vector2(440, 60), "Kullanılıyor", 40, bold: true);
            Ui.Text(panel.GameObject, "Stat", Anchors.Center, new Vector2(0, -10), new Vector2(440, 50), "Yol Tutuş: <color=#ffc428>40</color>", 34);
            Ui.Text(panel.GameObject, "Timer", Anchors.Bottom, new Vector2(0, 35), new Vector2(440, 50), "SÜRE: 00:20", 34);
            // The same place and size as the bar made next, so it shows wherever the half filled
            // bar leaves off.
            Ui.Image(canvas, "BarBack", Anchors.TopRight, new Vector2(-260, -60), new Vector2(400, 40), PanelColor);
            bar = Ui.Image(canvas, "PowerBar", Anchors.TopRight, new Vector2(-260, -60), new Vector2(400, 40), BarColor);
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.5f;
            var dial = Ui.Image(canvas, "JumpTimerImage", Anchors.BottomRight, new Vector2(-120, 120), new Vector2(160, 160), Color.White.WithAlpha(0.8f), cornerRadius: 80);
            dial.FillMethod = FillMethod.Radial;
            dial.FillAmount = 0.25f;
        });

        var shot = WindowShot.Take(test.Engine, Artifacts.PathFor("render-cube-and-canvas.png"));

        Assert.True(shot.DistinctColors() > 100, "the frame is (nearly) one colour");
        var screen = new Vector2(shot.Width, shot.Height);
        var cubeCenter = camera!.WorldToScreenPoint(Vector3.Zero, screen)!.Value;
        // Taken near the left edge on the cube's own row, so that a sky colour changing with
        // height does not affect the comparison.
        var skyAtSameHeight = shot[5, (int)cubeCenter.Y];
        var cubeFront = shot[(int)cubeCenter.X, (int)cubeCenter.Y + 20];
        // The box is 2 high around the origin, so y = 1 is the middle of its top face; the sample
        // sits 4 pixels lower, still on that face.
        var cubeTop = camera.WorldToScreenPoint(new Vector3(0, 1, 0), screen)!.Value;
        var cubeTopPixel = shot[(int)cubeTop.X, (int)cubeTop.Y + 4];
        Assert.True(Distance(cubeFront, skyAtSameHeight) > 80, $"cube {cubeFront} looks like the sky {skyAtSameHeight}");
        Assert.True(cubeFront.R > cubeFront.B, $"the red cube is drawn {cubeFront}");
        Assert.True(Distance(cubeFront, cubeTopPixel) > 15, $"top {cubeTopPixel} and side {cubeFront} are lit alike");

        // The panel is centred at (260, 120) and 460 by 200 in size, so it covers x 30 to 490 and
        // y 20 to 220; the counted rectangle stays within that.
        Assert.True(shot.Count(40, 20, 440, 200, c => c.R > 200 && c.G > 200 && c.B > 200) > 400, "no white text on the panel");

        // The bar's centre is 260 from the right edge and half its width is 200, so it runs from
        // 820 to 1220. Filled to half, it ends at 1020: x = 920 must show the bar and x = 1120 the
        // back.
        var barLeft = 1280 - 260 - 200;
        // Alpha is set to 255 before comparing, so only the red, green and blue of the frame
        // count.
        Assert.Equal(BarColor, shot[barLeft + 100, 60] with { A = 255 });
        Assert.Equal(PanelColor, shot[barLeft + 300, 60] with { A = 255 });
        // The centre is (1160, 600). Samples 40 across and 40 up or down lie about 57 from it,
        // inside the radius of 80, one to a quadrant.
        var dialCenter = new Vector2(1280 - 120, 720 - 120);
        Assert.True(shot[(int)dialCenter.X + 40, (int)dialCenter.Y - 40].R > 220, "a quarter dial does not fill from twelve to three o'clock");
        // An unfilled quadrant must match the background. That is read at x = 960 on the same row,
        // well left of the dial, whose edge is at 1080.
        Assert.True(Distance(shot[(int)dialCenter.X - 40, (int)dialCenter.Y - 40], shot[(int)dialCenter.X - 200, (int)dialCenter.Y - 40]) < 12, "a quarter dial spills past twelve o'clock");
        Assert.True(Distance(shot[(int)dialCenter.X + 40, (int)dialCenter.Y + 40], shot[(int)dialCenter.X - 200, (int)dialCenter.Y + 40]) < 12, "a quarter dial spills past three o'clock");
        Assert.Equal("Kullanılıyor", title!.Value);
    }

    /// <summary>
    /// The same scene is drawn at two sizes: blended edge pixels are expected at 1280 by 720 and
    /// none at 1920 by 1080.
    /// </summary>
    [SkippableTheory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, false)]
    public void The_slanted_edge_of_a_solid_against_the_sky_is_smoothed_in_small_windows_while_flat_colours_stay_as_drawn(int width, int height, bool smoothed)
    {
        var display = XvfbDisplay.Ensure();
        Skip.If(display is null, "no display for window tests");
        using var test = new TestEngine();
        var snow = new Color(235, 240, 250);
        test.WithScene(engine =>
        {
            var cameraObject = new GameObject(engine, "Camera") { Tag = Camera.MainTag };
            cameraObject.Transform.Position = new Vector3(-10, 0, 0);
            cameraObject.Transform.EulerAngles = new Vector3(0, 90, 0);
            var camera = cameraObject.AddComponent<Camera>();
            // Equal top and horizon colours make the sky flat. With an unlit slab the scene has
            // just two colours, so a pixel far from both can only be a blend along an edge.
            camera.SkyTop = new Color(40, 50, 100);
            camera.SkyHorizon = new Color(40, 50, 100);
            var slab = new GameObject(engine, "Slab");
            // The camera looks along X, so turning the slab about X tilts its long edges by 12
            // degrees on screen.
            slab.Transform.EulerAngles = new Vector3(12, 0, 0);
            slab.AddComponent(new MeshRenderer(Mesh.Box(new Vector3(1, 4, 30)), new Material(snow, lit: false)));
        });

        var shot = WindowShot.Take(test.Engine, Artifacts.PathFor($"render-slanted-edge-{width}x{height}.png"), width: width, height: height);

        var sky = shot[width / 2, 5];
        // Snow and sky are 195 + 190 + 150 = 535 apart, so a margin of 40 from each still takes in
        // nearly the whole range of blends.
        var between = shot.Count(0, 0, shot.Width, shot.Height, c => Distance(c, snow) > 40 && Distance(c, sky) > 40);
        Assert.True(smoothed ? between > 500 : between == 0, $"{between} pixels lie between the slab's {snow} and the sky's {sky}");
        // Compared exactly, since smoothing may touch edges but must not shift the colour inside a
        // flat area.
        Assert.Equal(snow, shot[width / 2, height / 2] with { A = 255 });
        Assert.Equal(sky, shot[width / 2, 40]);
    }

    [SkippableFact]
    public void A_level_hud_and_a_pause_panel_over_a_fogged_track_show_in_the_window()
    {
        var display = XvfbDisplay.Ensure();
        Skip.If(display is null, "no display for window tests");
        using var test = new TestEngine();
        test.WithScene(HudScene.Build);
        // Time is stopped as in a pause before the window's animator is triggered, so the panel
        // has to open while the time scale is zero.
        test.Engine.Time.TimeScale = 0f;
        test.Engine.Find("Window")!.GetComponent<Animator>()!.SetTrigger("Open");

        // Forty frames of 1/60 s come to about 0.67 s, which gives the triggered animation more
        // time than the default three frames before the last one is kept.
        var shot = WindowShot.Take(test.Engine, Artifacts.PathFor("render-hud.png"), frames: 40);

        var sky = test.Engine.Find("Camera")!.GetComponent<Camera>()!.SkyHorizon;
        Assert.True(shot.Count(530, 280, 220, 60, c => c.R > 200 && c.G > 150 && c.B < 90) > 300, "no gold stars from the painted sprite");
        // Red and blue within 25 of each other means grey: white digits darkened by the dimming,
        // and not the coloured parts of the scene.
        Assert.True(shot.Count(440, 0, 400, 110, c => c.R > 130 && Math.Abs(c.R - c.B) < 25) > 500, "no timer digits under the dimming");
        var used = shot[640, 620];
        var resume = shot[525, 482];
        Assert.True(used.B < resume.B - 30, $"the disabled button {used} looks like an enabled one {resume}");
        // Fog pulls distant colours towards the horizon colour, so the far sample must be closer
        // to it than the one at the bottom left.
        Assert.True(Distance(shot[1270, 300], sky) < Distance(shot[10, 715], sky), "far hills are not fogged towards the sky");
    }

    [SkippableFact]
    public void A_big_title_has_edges_as_hard_as_a_small_label()
    {
        var display = XvfbDisplay.Ensure();
        Skip.If(display is null, "no display for window tests");
        using var test = new TestEngine();
        test.WithScene(engine =>
        {
            var canvas = Ui.Canvas(engine);
            // White paper over the whole 1280 by 720 window leaves nothing but black stems on
            // white in the rows that are measured.
            Ui.Image(canvas, "Paper", Anchors.Center, Vector2.Zero, new Vector2(1280, 720), Color.White);
            Ui.Text(canvas, "Title", Anchors.Top, new Vector2(0, -150), new Vector2(1200, 300), "IIII", 220f, Color.Black, bold: true);
            Ui.Text(canvas, "Label", Anchors.Bottom, new Vector2(0, 100), new Vector2(1200, 100), "IIII", 30f, Color.Black, bold: true);
        });

        var shot = WindowShot.Take(test.Engine, Artifacts.PathFor("render-big-title.png"));

        // Row 150 is the middle of the title and row 620 that of the label. Both have the same
        // limit, though the font sizes are 220 and 30.
        Assert.True(BlurredPerEdge(shot, 150) <= 1.5f, $"the title's stems blur over {BlurredPerEdge(shot, 150)} pixels an edge");
        Assert.True(BlurredPerEdge(shot, 720 - 100) <= 1.5f, $"the label's stems blur over {BlurredPerEdge(shot, 620)} pixels an edge");
    }

    [SkippableTheory]
    [InlineData(68f)]
    [InlineData(110f)]
    public void Every_digit_of_big_numbers_shows(float fontSize)
    {
        var display = XvfbDisplay.Ensure();
        Skip.If(display is null, "no display for window tests");
        using var test = new TestEngine();
        test.WithScene(engine =>
        {
            // As the level tiles: one number a text, so that each atlas at this size grows by a few letters at a time.
            var canvas = Ui.Canvas(engine);
            for (var d = 0; d < 10; d++)
            {
                // Text d is centred at x = 64 + 128d, y = 200 and is 120 by 160, so it covers x 4
                // + 128d to 124 + 128d and y 120 to 280, the rectangle counted below. The digits
                // run 1 to 9, then 0.
                Ui.Text(canvas, $"Digit{d}", Anchors.TopLeft, new Vector2(64 + (d * 128), -200), new Vector2(120, 160), $"{(d + 1) % 10}", fontSize, Color.White, bold: true);
            }
        });

        var shot = WindowShot.Take(test.Engine, Artifacts.PathFor($"render-digits-{fontSize}.png"));

        var background = shot[2, 400];
        for (var d = 0; d < 10; d++)
        {
            var ink = shot.Count(4 + (d * 128), 120, 120, 160, c => Distance(c, background) > 200);
            // The least amount of ink grows with the font: 204 pixels at size 68 and 330 at size
            // 110.
            Assert.True(ink > fontSize * 3, $"the digit {(d + 1) % 10} at {fontSize} px is missing ({ink} pixels of ink)");
            // Rows 290 to 489 lie below the text's box, so ink there means that glyphs were drawn
            // outside their place.
            Assert.True(shot.Count(4 + (d * 128), 290, 120, 200, c => Distance(c, background) > 200) == 0, $"something is drawn under the digit {(d + 1) % 10}");
        }
    }

    /// <summary>Grey pixels per stem edge along row <paramref name="y"/> of black stems on white.</summary>
    private static float BlurredPerEdge(WindowShot shot, int y)
    {
        // Values from 25 to 231 count as grey; what is darker or lighter passes for pure stem or
        // paper.
        var grey = shot.Count(0, y, shot.Width, 1, c => c.R is > 24 and < 232);
        var edges = 0;
        for (var x = 1; x < shot.Width; x++)
        {
            // An edge is where neighbouring pixels fall on different sides of 128, so a blurred
            // edge still counts once as long as it darkens or lightens steadily.
            edges += (shot[x, y].R < 128) != (shot[x - 1, y].R < 128) ? 1 : 0;
        }

        Assert.Equal(8, edges);
        return grey / (float)edges;
    }

    /// <summary>
    /// Sum of the channel differences, from 0 to 765; alpha is ignored.
    /// </summary>
    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
