/*
 * Fills a given engine with a fixed scene: camera, light, extruded terrain, a crate, a coin, a
 * cloud and a canvas with two panels. Build is the entry point; it places the world objects, calls
 * AddHills once for each range of hills, then hands one canvas to BuildHud and BuildPausePanel.
 * The HUD goes in first, so the pause panel comes later in the canvas and lies over it. No random
 * number or clock is used, so each call sets up the same objects with the same values.
 */
using System.Numerics;
using Takla.Core;
using Takla.Rendering;
using Takla.UI;

namespace Takla.EngineTests.Rendering;

/// <summary>A side view of a meadow track with hills, a level's HUD and a pause panel: the look a level has.</summary>
internal static class HudScene
{
    public static readonly Color Grass = new(95, 180, 70);
    public static readonly Color Earth = new(120, 80, 50);
    public static readonly Color FarHill = new(70, 140, 80);
    public static readonly Color Button = new(40, 110, 200);

    public static void Build(Engine engine)
    {
        var cameraObject = new GameObject(engine, "Camera") { Tag = Camera.MainTag };
        cameraObject.Transform.Position = new Vector3(-22, 5, 12);
        cameraObject.Transform.EulerAngles = new Vector3(8, 90, 0);
        // Seen from X = -22, the track is 22 units away along X, nearer than the fog's start. The
        // hills at X = 30 and X = 120 are 52 and 142 away, so both fall between start and end, the
        // far ones deeper in the fog.
        cameraObject.AddComponent(new Camera { FogStart = 40, FogEnd = 160 });
        new GameObject(engine, "Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 60, 0);

        var surface = new List<Vector2>();
        // Profile points hold world Z in X and height in Y. Steps of 4 from -40 to 200 give 61
        // points, and the height stays within 1.5 of zero; at z = 20 it is sin(1.6) * 1.5, about
        // 1.5.
        for (var z = -40f; z <= 200f; z += 4f)
        {
            surface.Add(new Vector2(z, MathF.Sin(z * 0.08f) * 1.5f));
        }

        var ground = new MeshBuilder();
        // The earth's top edge is the surface lowered by 0.4, and the two corners at -30 close the
        // polygon far below it.
        ground.AddExtrusion([.. surface.Select(p => p with { Y = p.Y - 0.4f }), new Vector2(200, -30), new Vector2(-40, -30)], 6, 0, Earth);
        // The grass outline runs forward along the surface and back along the same points lowered
        // by 0.4. The second half must be reversed, or the outline would cross itself. Its lower
        // edge meets the earth's top, and 6.02 against 6 makes it slightly wider than the earth.
        ground.AddExtrusion([.. surface, .. surface.AsEnumerable().Reverse().Select(p => p with { Y = p.Y - 0.4f })], 6.02f, 0, Grass);
        new GameObject(engine, "Ground").AddComponent(new MeshRenderer(ground.ToMesh(), new Material()));

        AddHills(engine, "NearHills", 30, 10, Grass);
        AddHills(engine, "FarHills", 120, 45, FarHill);
        var crate = new GameObject(engine, "Crate");
        crate.Transform.Position = new Vector3(0, 1.5f, 16);
        crate.Transform.EulerAngles = new Vector3(0, 0, 0);
        crate.AddComponent(new MeshRenderer(new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 2, 2), new Color(190, 140, 80)).ToMesh(), new Material()));
        var coin = new GameObject(engine, "Coin");
        coin.Transform.Position = new Vector3(0, 3.2f, 8);
        // The cylinder's axis is X, the camera's viewing direction apart from its tilt, so the
        // coin shows its round face and not its rim.
        coin.AddComponent(new MeshRenderer(new MeshBuilder().AddCylinder(Vector3.Zero, Vector3.UnitX, 0.6f, 0.15f, 20).ToMesh(), new Material(Color.Gold)));

        // The 128 by 64 picture has the same 2 to 1 shape as the 8 by 4 sprite below, so the
        // circles stay round.
        var cloudPicture = SpriteCanvas.Create(128, 64)
            .FillCircle(40, 40, 22, Color.White).FillCircle(70, 30, 26, Color.White).FillCircle(96, 42, 18, Color.White)
            .FillRoundedRectangle(20, 38, 92, 22, 11, Color.White).Sprite;
        var cloud = new GameObject(engine, "Cloud");
        cloud.Transform.Position = new Vector3(10, 10, -6);
        cloud.AddComponent(new SpriteRenderer { Sprite = cloudPicture, Size = new Vector2(8, 4), Color = Color.White.WithAlpha(0.9f) });

        var canvas = Ui.Canvas(engine);
        BuildHud(canvas);
        BuildPausePanel(canvas);
    }

    private static void AddHills(Engine engine, string name, float x, float height, Color color)
    {
        var profile = new List<Vector2> { new(-100, -30) };
        for (var z = -100f; z <= 300f; z += 20f)
        {
            // Heights run from 0 to the given height. Adding x to the phase keeps the two ranges
            // from rising together: at z = 0 the near hills are about 10 high, close to their top,
            // while the far ones reach about 16 of 45.
            profile.Add(new Vector2(z, (height * 0.5f) + (MathF.Sin((z + x) * 0.05f) * height * 0.5f)));
        }

        // Mirrors the first point at -30, so the outline closes along a flat base.
        profile.Add(new Vector2(300, -30));
        var hills = new GameObject(engine, name);
        hills.AddComponent(new MeshRenderer(new MeshBuilder().AddExtrusion(profile, 10, x, color).ToMesh(), new Material()));
    }

    private static void BuildHud(GameObject canvas)
    {
        var panel = Ui.Stretched(canvas, "IngamePanel");
        Ui.Image(panel, "PowerBack", Anchors.TopLeft, new Vector2(190, -45), new Vector2(300, 36), new Color(0, 0, 0, 120), cornerRadius: 18);
        var bar = Ui.Image(panel, "PowerBar", Anchors.TopLeft, new Vector2(190, -45), new Vector2(300, 36), new Color(250, 190, 40), cornerRadius: 18);
        // The bar has the same place and size as PowerBack. Filled to 0.7 it covers 210 of the 300
        // units, and the dark backing shows through the rest.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.7f;
        Ui.Text(panel, "FuelText", Anchors.TopLeft, new Vector2(190, -45), new Vector2(300, 36), "YAKIT", 22, bold: true);
        Ui.Text(panel, "TimerText", Anchors.Top, new Vector2(0, -50), new Vector2(400, 70), "00:20:00", 56, bold: true);
        Ui.Text(panel, "DistanceText", Anchors.TopRight, new Vector2(-270, -35), new Vector2(300, 40), "187 metre", 28, alignment: TextAlignment.MiddleRight);
        Ui.Text(panel, "CoinText", Anchors.TopRight, new Vector2(-270, -75), new Vector2(300, 40), "12", 30, Color.Gold, TextAlignment.MiddleRight, bold: true);
        Ui.Button(panel, "PauseButton", Anchors.TopRight, new Vector2(-55, -55), new Vector2(72, 72), "II", new Color(0, 0, 0, 110), 34, 36);
        var round = new Color(255, 255, 255, 90);
        Ui.Button(panel, "BackButton", Anchors.BottomLeft, new Vector2(90, 90), new Vector2(130, 130), "GERİ", round, 26, 65);
        var gas = Ui.Button(panel, "ForwardButton", Anchors.BottomLeft, new Vector2(250, 90), new Vector2(130, 130), "İLERİ", round, 26, 65);
        // Sets the held state directly, so the button counts as pressed without any input.
        gas.IsHeld = true;
        // The three buttons on the right stand 160 units apart, at -410, -250 and -90. Being 130
        // wide, they leave 30 between neighbours.
        Ui.Button(panel, "BackFlipButton", Anchors.BottomRight, new Vector2(-410, 90), new Vector2(130, 130), "↺", round, 40, 65);
        Ui.Button(panel, "ForwardFlipButton", Anchors.BottomRight, new Vector2(-250, 90), new Vector2(130, 130), "↻", round, 40, 65);
        var jump = Ui.Button(panel, "JumpButton", Anchors.BottomRight, new Vector2(-90, 90), new Vector2(130, 130), "ZIPLA", round, 24, 65);
        // A child of the jump button with the same size; a corner radius of 65, half of 130, makes
        // it a circle.
        var dial = Ui.Image(jump.GameObject, "JumpTimerImage", Anchors.Center, Vector2.Zero, new Vector2(130, 130), new Color(20, 20, 40, 120), cornerRadius: 65);
        dial.FillMethod = FillMethod.Radial;
        dial.FillAmount = 0.6f;
        // The dial covers the whole button, so it is kept out of raycasts to leave the button as
        // the target.
        dial.RaycastTarget = false;
    }

    private static void BuildPausePanel(GameObject canvas)
    {
        var pause = Ui.Stretched(canvas, "PausePanel");
        // An alpha of 110 out of 255 dims the level and HUD by about 43 percent and leaves them
        // visible behind the window.
        pause.AddComponent(new Image { Color = new Color(0, 0, 0, 110) });
        var window = Ui.Image(pause, "Window", Anchors.Center, new Vector2(0, -20), new Vector2(560, 380), new Color(25, 35, 60, 235), cornerRadius: 28).GameObject;
        window.AddComponent<Animator>().AddClip("Open", AnimationClip.PopIn());
        Ui.Text(window, "Title", Anchors.Top, new Vector2(0, -50), new Vector2(520, 60), "DURAKLATILDI", 44, bold: true);
        var star = SpriteCanvas.Create(64, 64).FillStar(32, 33, 30, 13, Color.Gold).Sprite;
        for (var i = 0; i < 3; i++)
        {
            // The centres are at -70, 0 and 70, so stars 60 wide have gaps of 10. All three images
            // share one sprite.
            Ui.Image(window, $"Star{i}", Anchors.Top, new Vector2(-70 + (70 * i), -120), new Vector2(60, 60), Color.White, star);
        }

        Ui.Text(window, "Stat", Anchors.Center, new Vector2(0, 10), new Vector2(520, 40), "<b>Yol Tutuş</b>: <color=#ffc428>40</color>  <i>Takla</i>: 3  <u>etiket</u>", 28);
        Ui.Button(window, "ResumeButton", Anchors.Bottom, new Vector2(-135, 70), new Vector2(240, 70), "Devam", Button);
        Ui.Button(window, "RestartButton", Anchors.Bottom, new Vector2(135, 70), new Vector2(240, 70), "Yeniden Başla", Button, 26);
        // The negative offset from the bottom anchor puts this button below the window's edge,
        // clear of the two above.
        Ui.Button(window, "UsedButton", Anchors.Bottom, new Vector2(0, -60), new Vector2(300, 64), "Kullanılıyor", Button).Interactable = false;
    }
}
