using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Drive.Cars;
using Takla.Game.FrontEnd;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Input;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Garage;

/// <summary>
/// The garage: the showroom with the five cars on their sliding row of turntables, and over it the
/// padlock, the way back to the menu, the coin balance, the arrows, the buy and
/// select buttons, the performance and looks tabs, and the cover "Mask". One <see cref="GarageManager"/>
/// runs it all.
/// </summary>
public static class GarageScene
{
    public const string Name = SceneNames.Garage;

    public const string CanvasName = "Canvas";

    /// <summary>The padlock over a car not owned, on the canvas.</summary>
    public const string LockName = "LockImage";

    /// <summary>The cars' names under the stage, by car index.</summary>
    public static IReadOnlyList<string> CarNames { get; } = ["Şehir Arabası", "Kamyonet", "Plaj Arabası", "Klasik Spor", "Canavar Kamyon"];

    /// <summary>Where the padlock stands from the stage's centre: over the car's roof.</summary>
    public static readonly Vector2 LockOffset = new(0f, 160f);

    /// <summary>How far the two arrows stand left and right of the stage's centre, beside the car.</summary>
    public const float ArrowSpacing = 245f;

    public static void Build(Engine engine)
    {
        SoundObject.Build(engine);
        engine.Time.TimeScale = 1f;
        var manager = new GarageManager { Colors = [.. CarDesigns.All.SelectMany(d => d.Paints)] };
        GaragePrices.Fill(manager);
        Showroom.Build(engine, manager);

        var canvas = Ui.Canvas(engine, CanvasName);
        // Left and Right step through the cars and Space fades the lamps, as they always have; Up and Down walk the
        // controls, Enter and the gamepad press.
        Ui.EventSystem(engine).ScreenKeys = [Key.Left, Key.Right, Key.Space];
        var stage = ShopLayout.Stage;
        // The padlock floats over a locked car's roof, leaving the car itself in view.
        Ui.Image(canvas, LockName, Anchors.Center, stage + LockOffset, new Vector2(120f, 120f), Color.White, FrontEndSprite(engine, "Padlock"))
            .RaycastTarget = false;

        var back = Ui.Button(canvas, "BackButton", Anchors.TopLeft, new Vector2(120f, -52f), new Vector2(190f, 72f), "◀ Menü", UiStyle.Muted, 30f);
        back.Clicked.AddListener(() => manager.OpenScene(SceneNames.Menu));
        back.IsBack = true;
        Ui.Text(canvas, "TitleShadow", Anchors.TopLeft, new Vector2(378f, -56f), new Vector2(400f, 80f), "GARAJ", 56f, new Color(10, 12, 20, 140), bold: true);
        Ui.Text(canvas, "Title", Anchors.TopLeft, new Vector2(375f, -52f), new Vector2(400f, 80f), "GARAJ", 56f, UiStyle.Accent, bold: true);
        manager.PlayerCoinText = CoinBox.Build(canvas);

        Ui.Text(canvas, "CarName", Anchors.Center, stage + new Vector2(0f, -200f), new Vector2(420f, 50f), "", 34f, bold: true)
            .GameObject.AddComponent(new ShownCarName { Garage = manager, Names = [.. CarNames] });

        // The next car stands to the left in the row: the arrow that brings it slides the row to the right, so it
        // stands right of the car and points right; the one back down the row stands left and points left.
        manager.RightButton = Arrow(canvas, "NextCarButton", stage + new Vector2(ArrowSpacing, 0f), "ArrowRight", manager.LeftButtonClick);
        manager.LeftButton = Arrow(canvas, "PreviousCarButton", stage + new Vector2(-ArrowSpacing, 0f), "ArrowLeft", manager.RightButtonClick);

        var buy = Ui.Button(canvas, "BuyButton", Anchors.Center, stage + new Vector2(0f, -285f), new Vector2(380f, 90f), "", UiStyle.Good, 36f, 24f);
        buy.Clicked.AddListener(manager.Buy);
        buy.FocusFirst = true;
        manager.BuyButton = buy.GameObject;
        var select = Ui.Button(canvas, "SelectButton", Anchors.Center, stage + new Vector2(0f, -285f), new Vector2(380f, 90f), "", UiStyle.Neutral, 36f, 24f);
        select.Clicked.AddListener(manager.SelectCar);
        select.FocusFirst = true;
        manager.SelectButton = select.GameObject;

        manager.PropertiesButton = Tab(canvas, "PropertiesButton", -1, "PERFORMANS", () => manager.ChangeMode(0));
        manager.ExtraButton = Tab(canvas, "ExtraButton", 1, "GÖRÜNÜM", () => manager.ChangeMode(1));
        Ui.Image(canvas, "ShopBackdrop", Anchors.Center, ShopLayout.PanelCentre, ShopLayout.PanelSize, ShopLayout.PanelColor, cornerRadius: UiStyle.PanelRadius);
        PerformanceTab.Build(canvas, manager);
        LooksTab.Build(canvas, manager);

        MaskCover.Build(engine);
        new GameObject(engine, "GarageManager").AddComponent(manager);
    }

    /// <summary>A car arrow on the stage's side.</summary>
    private static GameObject Arrow(GameObject canvas, string name, Vector2 position, string sprite, Action press)
    {
        var arrow = Ui.Image(canvas, name, Anchors.Center, position, new Vector2(104f, 104f), Color.White, FrontEndSprite(canvas.Engine, sprite));
        arrow.GameObject.AddComponent<Button>().Clicked.AddListener(press);
        return arrow.GameObject;
    }

    /// <summary>A tab button over the shop panel, on its left (side −1) or right (side 1) half; the panel drawn
    /// after it hides its lower corners, so the tab shown grows out of the panel.</summary>
    private static GameObject Tab(GameObject canvas, string name, int side, string label, Action press)
    {
        var size = ShopLayout.TabSize;
        var position = new Vector2(ShopLayout.PanelCentre.X + (side * ((size.X / 2f) + 2f)), ShopLayout.PanelTop + (size.Y / 2f) - 16f);
        var tab = Ui.Button(canvas, name, Anchors.Center, position, size, label, ShopLayout.IdleTabColor, 28f, 18f);
        tab.DisabledDim = 1f;
        tab.Clicked.AddListener(press);
        tab.GameObject.AddComponent(new GarageTab { ShownColor = ShopLayout.PanelColor, IdleColor = ShopLayout.IdleTabColor });
        return tab.GameObject;
    }

    private static Sprite? FrontEndSprite(Engine engine, string name) => engine.Resources.LoadSprite(GameContent.FrontEndSprite(name));
}
