using System.Globalization;
using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Drive.Cars;
using Takla.Game.Online;
using Takla.Game.Preferences;
using Takla.Game.Progress;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Input;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.FrontEnd;

/// <summary>
/// The main menu: the car in use on its turntable, the title, the play, garage, more-games and settings buttons,
/// the sound and music switches (mutes beside the settings' volumes) in the lower left, the version in the lower right, the settings panel, the cover "Mask", and on a canvas of their own the sum
/// quiz the more-games button opens and the more-games panel it leads to. The push hookup lives here too:
/// the menu is the scene the player keeps coming back to.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;

    public const string SettingsButtonName = "SettingsButton";

    /// <summary>The game's version, small in the lower right corner.</summary>
    public const string VersionLabelName = "VersionLabel";

    public static void Build(Engine engine)
    {
        SoundObject.Build(engine);
        var stand = FrontStage.Build(engine, turntableZ: -3f);
        var cars = new List<GameObject>();
        foreach (var design in CarDesigns.All)
        {
            var car = ShowCar.Build(engine, $"MenuCar{design.Index + 1}", design);
            car.Transform.Position = stand;
            car.Transform.EulerAngles = new Vector3(0f, -35f, 0f);
            car.SetActive(false);
            cars.Add(car);
        }

        var glow = new GameObject(engine, "Glow");
        glow.Transform.Position = stand + new Vector3(4f, 1.6f, 0f);
        glow.AddComponent(new SpriteRenderer { Sprite = Sprite(engine, "Glow"), Size = new Vector2(10f, 10f), Color = Color.White.WithAlpha(0f) });
        glow.AddComponent(new FadeScript { IsActive = true, Speed = 1.5f });

        var canvas = Ui.Canvas(engine);
        var eventSystem = Ui.EventSystem(engine);

        // Space fades the glow, as it always has; Enter and the gamepad press.
        eventSystem.ScreenKeys = [Key.Space];
        var menu = new MenuController { Cars = cars };

        Ui.Text(canvas, "TitleShadow", Anchors.TopLeft, new Vector2(305, -96), new Vector2(500, 150), "Takla", 130f, new Color(20, 30, 60, 120), bold: true);
        Ui.Text(canvas, "Title", Anchors.TopLeft, new Vector2(300, -90), new Vector2(500, 150), "Takla", 130f, UiStyle.Accent, bold: true);

        CoinBox.Build(canvas).Value = engine.Store.Get(ProgressKeys.Coin).ToString(CultureInfo.InvariantCulture);

        var play = Ui.Button(canvas, "PlayButton", Anchors.Right, new Vector2(-250, 140), new Vector2(380, 104), "OYNA", UiStyle.Good, 50f, 26f);
        play.Clicked.AddListener(() => menu.OpenScene(SceneNames.LevelScene));
        play.FocusFirst = true;
        var garage = Ui.Button(canvas, "GarageButton", Anchors.Right, new Vector2(-250, 10), new Vector2(380, 88), "GARAJ", UiStyle.Neutral, 40f, 22f);
        garage.Clicked.AddListener(() => menu.OpenScene(SceneNames.Garage));
        // The settings stand under the garage; the more-games button, shown only while online, goes last.
        var settings = Ui.Button(canvas, SettingsButtonName, Anchors.Right, new Vector2(-250, -110), new Vector2(380, 80), "AYARLAR", UiStyle.Neutral, 36f, 20f);
        var more = Ui.Button(canvas, "MoreGamesButton", Anchors.Right, new Vector2(-250, -220), new Vector2(380, 80), "Diğer Oyunlar", UiStyle.Muted, 32f, 20f);

        Ui.Text(canvas, VersionLabelName, Anchors.BottomRight, new Vector2(-124, 26), new Vector2(200, 28), "v" + GameVersion.Text, 18f, new Color(20, 30, 60, 150), TextAlignment.MiddleRight);

        menu.SoundButton = SettingSwitch(canvas, "SoundButton", new Vector2(80, 80), Sprite(engine, "Speaker"), menu.ChangeSoundSetting);
        menu.MusicButton = SettingSwitch(canvas, "MusicButton", new Vector2(200, 80), Sprite(engine, "Note"), menu.ChangeMusicSetting);

        var settingsPanel = SettingsScreen.Build(canvas);
        settings.Clicked.AddListener(() => settingsPanel.Open(settings));

        var moreCanvas = Ui.Canvas(engine, "MoreCanvas", sortOrder: 10);
        var quiz = BuildQuiz(moreCanvas, BuildMoreGames(moreCanvas, eventSystem, more.GameObject));
        more.Clicked.AddListener(quiz.OpenPanel);

        MaskCover.Build(engine);
        new GameObject(engine, "MenuController").AddComponent(menu);
        new GameObject(engine, "PushHook").AddComponent<PushHook>();
    }

    /// <summary>The more-games panel, hidden until the quiz is solved: a card of entries laid out in pages of
    /// three rows of five under a title, as tall as its rows, the page buttons and number (shown while there is
    /// more than one page), a button that closes it, and the checker that fills it.</summary>
    private static GameObject BuildMoreGames(GameObject canvas, EventSystem eventSystem, GameObject moreButton)
    {
        var panel = Ui.Stretched(canvas, "MoreGamesPanel");
        panel.AddComponent(new Image { Color = UiStyle.Dim });
        var card = Ui.Image(panel, "MoreGamesCard", Anchors.Center, Vector2.Zero, new Vector2(1000, 660), UiStyle.Panel, cornerRadius: UiStyle.PanelRadius).GameObject;
        Ui.Text(card, "MoreGamesTitle", Anchors.Top, new Vector2(0, -48), new Vector2(900, 60), "Diğer Oyunlar", 40f, UiStyle.Accent, bold: true);
        var games = Ui.Element(card, "Games", Anchors.Top, new Vector2(0, -95), new Vector2(920, 450));
        games.GetComponent<RectTransform>()!.Pivot = Anchors.Top;
        var previous = Ui.Button(card, "PreviousGames", Anchors.Bottom, new Vector2(-320, 56), new Vector2(220, 72), "◀ Önceki", UiStyle.Neutral, 28f, 18f);
        var next = Ui.Button(card, "NextGames", Anchors.Bottom, new Vector2(320, 56), new Vector2(220, 72), "Sonraki ▶", UiStyle.Neutral, 28f, 18f);
        var pageNumber = Ui.Text(card, "GamesPage", Anchors.TopRight, new Vector2(-90, -48), new Vector2(140, 48), "", 26f, Color.White.WithAlpha(0.8f), bold: true);
        var grid = games.AddComponent(new EntryGrid
        {
            Columns = 5,
            Rows = 3,
            CellSize = new Vector2(184, 150),
            Frame = card.GetComponent<RectTransform>(),
            FrameExtra = 210f,
            PreviousButton = previous,
            NextButton = next,
            PageLabel = pageNumber,
        });
        previous.Clicked.AddListener(grid.PreviousPage);
        next.Clicked.AddListener(grid.NextPage);
        var close = Ui.Button(card, "CloseMoreGames", Anchors.Bottom, new Vector2(0, 56), new Vector2(300, 72), "Kapat", UiStyle.Muted, 30f, 18f);
        close.Clicked.AddListener(() => panel.SetActive(false));
        close.IsBack = true;
        panel.SetActive(false);

        var placeholder = Ui.Image(canvas, "DefaultIcon", Anchors.Center, Vector2.Zero, new Vector2(96, 96), Color.White, PlaceholderIcon());
        placeholder.GameObject.SetActive(false);

        var checker = new MoreGamesChecker
        {
            UiTemplate = new Prefab("MoreGameEntry", GameEntry),
            UiPanel = games,
            DefImage = placeholder,
            EventSystem = eventSystem,
            MoreButton = moreButton,
        };
        new GameObject(canvas.Engine, "MoreGames").AddComponent(checker);
        return panel;
    }

    /// <summary>One entry of the more-games panel: the object carries the button, child 0's child 0 the
    /// icon, child 1 the name.</summary>
    private static GameObject GameEntry(Engine engine)
    {
        var entry = new GameObject(engine, "MoreGameEntry");
        Ui.Place(entry, Anchors.Top, Vector2.Zero, new Vector2(172, 142));
        entry.AddComponent(new Image { Color = new Color(255, 255, 255, 18), CornerRadius = 18f });
        entry.AddComponent<Button>();
        var frame = Ui.Image(entry, "IconFrame", Anchors.Top, new Vector2(0, -50), new Vector2(88, 88), new Color(255, 255, 255, 40), cornerRadius: 16f).GameObject;
        Ui.Image(frame, "Icon", Anchors.Center, Vector2.Zero, new Vector2(80, 80), Color.White);
        var name = Ui.Text(entry, "Name", Anchors.Bottom, new Vector2(0, 24), new Vector2(164, 44), "", EntryLabel.FontSize, bold: true);
        name.RichText = false;
        name.LineSpacing = 1.05f;
        return entry;
    }

    /// <summary>
    /// The sum in front of the more-games panel. Child 0 of the quiz object is the panel, a dimming backdrop
    /// whose child 0 is the card; the card rests at the marker "QuizDown" below the screen and slides up to
    /// "QuizUp" in the middle. A close button stands in the card's top-right corner.
    /// </summary>
    private static QuestionManager BuildQuiz(GameObject canvas, GameObject moreGamesPanel)
    {
        var holder = Ui.Stretched(canvas, "QuestionManager");
        var panel = Ui.Stretched(holder, "QuizPanel");
        panel.AddComponent(new Image { Color = UiStyle.Dim });
        var card = Ui.Image(panel, "QuizCard", Anchors.Center, new Vector2(0, -720), new Vector2(640, 400), UiStyle.Card, cornerRadius: UiStyle.PanelRadius).GameObject;
        var title = Ui.Text(card, "QuizTitle", Anchors.Top, new Vector2(0, -46), new Vector2(480, 50), QuestionManager.Prompt, 28f, bold: true);
        var question = Ui.Text(card, "QuizQuestion", Anchors.Center, new Vector2(0, 40), new Vector2(580, 110), "", 84f, UiStyle.Accent, bold: true);
        var labels = new List<Text>();
        for (var i = 0; i < 3; i++)
        {
            var answer = Ui.Button(card, $"QuizAnswer{i + 1}", Anchors.Bottom, new Vector2(-190 + (190 * i), 80), new Vector2(160, 100), "", UiStyle.Neutral, 52f, 20f);
            // After a wrong answer the buttons hold their green and red while they take no press.
            answer.DisabledDim = 1f;
            labels.Add(answer.GameObject.GetChild(0).GetComponent<Text>()!);
        }

        var close = Ui.Button(card, "QuizClose", Anchors.TopRight, new Vector2(-44, -44), new Vector2(60, 60), "✕", UiStyle.Muted, 30f, 16f);

        var up = Ui.Element(panel, "QuizUp", Anchors.Center, Vector2.Zero, Vector2.Zero);
        var down = Ui.Element(panel, "QuizDown", Anchors.Center, new Vector2(0, -720), Vector2.Zero);
        panel.SetActive(false);
        var quiz = holder.AddComponent(new QuestionManager
        {
            Question = question,
            TextList = labels,
            MoreGamesPanel = moreGamesPanel,
            Up = up.Transform,
            Down = down.Transform,
            Title = title,
            RightAnswerColor = UiStyle.Good,
            WrongAnswerColor = UiStyle.Bad,
        });
        close.Clicked.AddListener(quiz.Leave);
        return quiz;
    }

    /// <summary>The icon an entry shows until its own arrives: a rounded tile with a play sign.</summary>
    private static Sprite PlaceholderIcon() => SpriteCanvas.Create(96, 96)
        .FillRoundedRectangle(4f, 4f, 88f, 88f, 18f, new Color(70, 110, 200))
        .FillCircle(48f, 48f, 28f, new Color(255, 255, 255, 60))
        .FillTriangle(new Vector2(40f, 34f), new Vector2(40f, 62f), new Vector2(64f, 48f), Color.White)
        .Sprite;

    /// <summary>A round switch showing its icon; child 0 is the off marker laid over it.</summary>
    private static GameObject SettingSwitch(GameObject canvas, string name, Vector2 position, Sprite? icon, Action press)
    {
        var image = Ui.Image(canvas, name, Anchors.BottomLeft, position, new Vector2(96, 96), Color.White, icon);
        var off = Ui.Image(image.GameObject, "Off", Anchors.Center, Vector2.Zero, new Vector2(96, 96), Color.White, Sprite(canvas.Engine, "Off"));
        off.RaycastTarget = false;
        off.GameObject.SetActive(false);
        image.GameObject.AddComponent<Button>().Clicked.AddListener(press);
        return image.GameObject;
    }

    private static Sprite? Sprite(Engine engine, string name) => engine.Resources.LoadSprite(GameContent.FrontEndSprite(name));
}
