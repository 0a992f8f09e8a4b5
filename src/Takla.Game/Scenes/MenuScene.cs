/*
 * Builds the menu in one pass: the sound object, the stage, one hidden car per design, the glow,
 * the canvas with its buttons and switches, then the cover. A single MenuController ties these
 * together: it is created before the buttons so that their click handlers can call it, receives
 * the cars and both switches, and joins the scene last. Play and garage clicks pass a scene name
 * to its OpenScene.
 */
using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.SAMPLE;
using Takla.Game.Scenes.Cars;
using Takla.Game.Scripts;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Scenes;

/// <summary>
/// The main menu: the car in use on its turntable, the title, the play, garage and more-games buttons,
/// the sound and music switches in the lower left, and the cover "Mask".
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    public static void Build(Engine engine)
    {
        // Each build makes another "SM"; while an earlier one is still alive, the new copy removes
        // itself.
        SoundObject.Build(engine);
        var stand = FrontStage.Build(engine, turntableZ: -3f);
        var cars = new List<GameObject>();
        foreach (var design in CarDesigns.All)
        {
            var car = ShowCar.Build(engine, $"MenuCar{design.Index + 1}", design);
            car.Transform.Position = stand;
            car.Transform.EulerAngles = new Vector3(0f, -35f, 0f);
            // The cars of all designs stand on the same spot, so each starts inactive; two active
            // at once would overlap.
            car.SetActive(false);
            cars.Add(car);
        }

        var glow = new GameObject(engine, "Glow");
        glow.Transform.Position = stand + new Vector3(4f, 1.6f, 0f);
        // Alpha 0 keeps the glow invisible until its colour is changed.
        glow.AddComponent(new SpriteRenderer { Sprite = Sprite(engine, "Glow"), Size = new Vector2(10f, 10f), Color = Color.White.WithAlpha(0f) });
        glow.AddComponent(new FadeScript { isActive = true, speed = 1.5f });

        var canvas = Ui.Canvas(engine);
        Ui.EventSystem(engine);
        var menu = new MenuController { cars = cars };

        // The same text as the title, 5 units further right and 6 lower, in a translucent dark
        // colour.
        Ui.Text(canvas, "TitleShadow", Anchors.TopLeft, new Vector2(305, -96), new Vector2(500, 150), "Takla", 130f, new Color(20, 30, 60, 120), bold: true);
        Ui.Text(canvas, "Title", Anchors.TopLeft, new Vector2(300, -90), new Vector2(500, 150), "Takla", 130f, UiStyle.Accent, bold: true);

        var play = Ui.Button(canvas, "PlayButton", Anchors.Right, new Vector2(-250, 140), new Vector2(380, 104), "OYNA", UiStyle.Good, 50f, 26f);
        play.Clicked.AddListener(() => menu.OpenScene(SceneNames.LevelScene));
        var garage = Ui.Button(canvas, "GarageButton", Anchors.Right, new Vector2(-250, 10), new Vector2(380, 88), "GARAJ", UiStyle.Neutral, 40f, 22f);
        garage.Clicked.AddListener(() => menu.OpenScene(SceneNames.Garage));
        Ui.Button(canvas, "MoreGamesButton", Anchors.Right, new Vector2(-250, -110), new Vector2(380, 80), "Diğer Oyunlar", UiStyle.Muted, 32f, 20f);

        menu.soundButton = SettingSwitch(canvas, "SoundButton", new Vector2(80, 80), Sprite(engine, "Speaker"), menu.ChangeSoundSetting);
        menu.musicButton = SettingSwitch(canvas, "MusicButton", new Vector2(200, 80), Sprite(engine, "Note"), menu.ChangeMusicSetting);

        MaskCover.Build(engine);
        // Attached only once cars, soundButton and musicButton are set, so that callbacks run from
        // here on find them filled.
        new GameObject(engine, "MenuController").AddComponent(menu);
    }

    /// <summary>A round switch showing its icon; child 0 is the off marker laid over it.</summary>
    private static GameObject SettingSwitch(GameObject canvas, string name, Vector2 position, Sprite? icon, Action press)
    {
        var image = Ui.Image(canvas, name, Anchors.BottomLeft, position, new Vector2(96, 96), Color.White, icon);
        var off = Ui.Image(image.GameObject, "Off", Anchors.Center, Vector2.Zero, new Vector2(96, 96), Color.White, Sprite(canvas.Engine, "Off"));
        // The marker is as large as the switch, 96 by 96, so it must let the pointer through to
        // the button under it.
        off.RaycastTarget = false;
        off.GameObject.SetActive(false);
        image.GameObject.AddComponent<Button>().Clicked.AddListener(press);
        return image.GameObject;
    }

    private static Sprite? Sprite(Engine engine, string name) => engine.Resources.LoadSprite(GameContent.FrontEndSprite(name));
}
