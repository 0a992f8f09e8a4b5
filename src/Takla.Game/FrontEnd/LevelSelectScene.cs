using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Progress;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Input;
using Takla.Rendering;
using Takla.Storage;
using Takla.UI;

namespace Takla.Game.FrontEnd;

/// <summary>
/// Level selection "LevelScene": the sliding panel with the fifteen level tiles (page 1 levels 1 to 10,
/// page 2 levels 11 to 15, five columns), the page arrows on the side bands, the way back to the menu,
/// the three music-track toggles, the ghost switch, the cards of kept runs and of the player's own levels, and the cover "Mask".
/// </summary>
public static class LevelSelectScene
{
    public const string Name = SceneNames.LevelScene;

    /// <summary>Width of one page of the sliding panel, in canvas units.</summary>
    public const float PageWidth = 2f * LevelSceneController.PageX;

    public const float TileSize = 160f;

    public const float ColumnSpacing = 180f;

    /// <summary>Names of the music tracks on the toggles, by "MusicType".</summary>
    /// <summary>The button that opens the card of kept runs, and the card.</summary>
    public const string WatchButtonName = "WatchButton";
    public const string WatchCardName = "WatchCard";

    /// <summary>The button that opens the card of the player's own levels, and the card.</summary>
    public const string UserLevelsButtonName = "UserLevelsButton";
    public const string UserLevelsCardName = "UserLevelsCard";

    /// <summary>The "Düzenle" button of the player's levels card: opens the level shown in the editor.</summary>
    public const string UserLevelEditName = "UserLevelEdit";

    /// <summary>The button that opens the level editor.</summary>
    public const string EditorButtonName = "EditorButton";

    public static IReadOnlyList<string> TrackNames { get; } = Array.AsReadOnly(["Yaz Yolu", "Kanyon", "Gece Sürüşü"]);

    /// <summary>The arrows stand level with the middle of page 1's two rows of tiles.</summary>
    private const float ArrowY = 40f;

    private static readonly Color WonColor = new(250, 250, 250);

    /// <summary>Tile colours by level group: meadow, canyon, night.</summary>
    private static readonly Color[] GroupColors = [new(70, 160, 90), new(210, 120, 60), new(100, 80, 180)];

    public static void Build(Engine engine)
    {
        SoundObject.Build(engine);
        var controller = new LevelSceneController();
        var canvas = Ui.Canvas(engine);
        // Space turns the page, as it always has; Enter and the gamepad press.
        var eventSystem = Ui.EventSystem(engine);
        eventSystem.ScreenKeys = [Key.Space];
        controller.EventSystem = eventSystem;
        var sky = Sprite(engine, "DaySky");
        Ui.Stretched(canvas, "Backdrop").AddComponent(new Image { Sprite = sky });

        var panel = Ui.Element(canvas, "InnerPanel", Anchors.Center, new Vector2(LevelSceneController.PageX, 10), new Vector2(2 * PageWidth, 500));
        for (var i = 0; i < ProgressKeys.LevelCount; i++)
        {
            LevelTile(panel, i);
        }

        controller.InnerPanel = panel.GetComponent<RectTransform>();

        // The side bands hide the page that is not shown; the arrows sit on them.
        SideBand(canvas, "LeftBand", Anchors.BottomLeft, Anchors.TopLeft, Anchors.Left, sky);
        SideBand(canvas, "RightBand", Anchors.BottomRight, Anchors.TopRight, Anchors.Right, sky);
        controller.LeftButton = PageArrow(canvas, "LeftButton", Anchors.Left, new Vector2(85, ArrowY), "ArrowLeft", () => controller.Switch(true));
        controller.RightButton = PageArrow(canvas, "RightButton", Anchors.Right, new Vector2(-85, ArrowY), "ArrowRight", () => controller.Switch(false));
        controller.RightButton.GetChild(0).SetActive(false);

        Ui.Text(canvas, "Title", Anchors.Top, new Vector2(0, -46), new Vector2(420, 70), "BÖLÜM SEÇ", 50f, bold: true);
        var back = Ui.Button(canvas, "BackButton", Anchors.TopLeft, new Vector2(120, -46), new Vector2(190, 60), "◀ Menü", UiStyle.Muted, 30f);
        back.Clicked.AddListener(() => controller.OpenScene(SceneNames.Menu));
        back.IsBack = true;

        var music = Ui.Element(canvas, "MusicToggles", Anchors.Bottom, new Vector2(0, 56), new Vector2(1000, 72));
        var group = music.AddComponent<ToggleGroup>();
        Ui.Text(music, "MusicLabel", Anchors.Left, new Vector2(70, 0), new Vector2(140, 60), "Müzik:", 30f, bold: true);
        var toggles = new Toggle[TrackNames.Count];
        for (var t = 0; t < toggles.Length; t++)
        {
            var type = t;
            toggles[t] = Ui.Toggle(music, $"Music{t + 1}", Anchors.Left, new Vector2(290 + (t * 250), 0), new Vector2(230, 64), TrackNames[t], UiStyle.Panel, group, fontSize: 26f);
            toggles[t].ValueChanged.AddListener(on =>
            {
                if (on)
                {
                    controller.ChangeMusicType(type);
                }
            });
        }

        (controller.Music1, controller.Music2, controller.Music3) = (toggles[0], toggles[1], toggles[2]);
        controller.GhostToggle = Ui.Toggle(canvas, "GhostToggle", Anchors.TopRight, new Vector2(-175, -46), new Vector2(290, 60), "Hayalet", UiStyle.Panel, fontSize: 26f);
        controller.GhostToggle.ValueChanged.AddListener(controller.ShowGhosts);
        controller.LockImage = new Prefab("LockImage", e =>
        {
            var picture = new GameObject(e, "LockImage");
            Ui.Place(picture, Anchors.Center, Vector2.Zero, new Vector2(64, 64));
            picture.AddComponent(new Image { Sprite = Sprite(e, "Padlock"), RaycastTarget = false });
            return picture;
        });

        var watch = Ui.Button(canvas, WatchButtonName, Anchors.TopLeft, new Vector2(330, -46), new Vector2(190, 60), "İzle", UiStyle.Neutral, 30f);
        watch.Clicked.AddListener(WatchCard(canvas).Open);
        var editor = Ui.Button(canvas, EditorButtonName, Anchors.TopLeft, new Vector2(110, -118), new Vector2(150, 56), "Bölüm Yap", UiStyle.Good, 24f);
        editor.Clicked.AddListener(() => controller.OpenScene(SceneNames.Editor));

        // The player's own levels open from the end of the music row: below and right of every tile, so that no
        // sideways move among the tiles leads there.
        var mine = Ui.Button(canvas, UserLevelsButtonName, Anchors.BottomRight, new Vector2(-140, 56), new Vector2(170, 64), "Bölümlerim", UiStyle.Neutral, 24f);
        mine.Clicked.AddListener(UserLevelCard(canvas, controller).Open);

        MaskCover.Build(engine);
        new GameObject(engine, "LevelSceneController").AddComponent(controller);
    }

    /// <summary>The button of level <paramref name="i"/> + 1: child 0 the star holder under the tile (three slots,
    /// each with its lit star as child 0), child 1 the number, child 2 the mark of a won level (hidden),
    /// child 3 the line under the stars with the best time left (empty until won). A locked
    /// tile gets its padlock in the upper right corner.</summary>
    private static void LevelTile(GameObject panel, int i)
    {
        var page = i / 10;
        var column = i % 5;
        var row = page == 0 ? i / 5 : 0;
        var x = ((page - 0.5f) * PageWidth) + ((column - 2) * ColumnSpacing);
        var y = page == 0 ? 165f - (row * 250f) : 0f;
        var tile = Ui.Element(panel, $"Level{i + 1}", Anchors.Center, new Vector2(x, y), new Vector2(TileSize, TileSize));
        tile.AddComponent(new Image { Color = GroupColors[i / 5], CornerRadius = 24f });
        tile.AddComponent<Button>();

        var stars = Ui.Element(tile, "Stars", Anchors.Bottom, new Vector2(0, -34), new Vector2(150, 46));
        for (var k = 0; k < 3; k++)
        {
            var slot = Ui.Image(stars, $"Star{k + 1}", Anchors.Center, new Vector2((k - 1) * 48, k == 1 ? 4 : 0), new Vector2(44, 44), Color.White, Sprite(panel.Engine, "StarSlot"));
            Ui.Image(slot.GameObject, "Lit", Anchors.Center, Vector2.Zero, new Vector2(44, 44), Color.White, Sprite(panel.Engine, "Star"));
        }

        Ui.Text(tile, "Number", Anchors.Center, new Vector2(-4, 0), new Vector2(TileSize, TileSize), $"{i + 1}", 68f, bold: true);

        // A won level wears a tick where a locked one wears its padlock.
        var won = Ui.Image(tile, LevelSceneController.WonMark, Anchors.Center, LevelSceneController.LockPosition, new Vector2(60, 60), WonColor, cornerRadius: 30f);
        won.RaycastTarget = false;
        Ui.Text(won.GameObject, "Tick", Anchors.Center, new Vector2(0, 2), new Vector2(60, 60), "✓", 40f, new Color(40, 150, 70), bold: true);
        won.GameObject.SetActive(false);
        Ui.Text(tile, LevelSceneController.BestTimeLine, Anchors.Bottom, new Vector2(0, -70), new Vector2(TileSize, 26), "", 20f, bold: true);
    }

    /// <summary>The card that picks a kept run to watch, over a backdrop that dims the page and takes its clicks.</summary>
    private static WatchPicker WatchCard(GameObject canvas)
    {
        var cover = Ui.Stretched(canvas, WatchCardName);
        cover.AddComponent(new Image { Color = UiStyle.Dim });
        var card = Ui.Image(cover, "WatchBox", Anchors.Center, Vector2.Zero, new Vector2(640, 440), UiStyle.Card, cornerRadius: UiStyle.PanelRadius).GameObject;
        Ui.Text(card, "WatchTitle", Anchors.Top, new Vector2(0, -50), new Vector2(600, 60), "KAYITLARI İZLE", 40f, bold: true);
        var picker = cover.AddComponent(new WatchPicker { Card = cover });
        Ui.Button(card, "WatchPrevious", Anchors.Center, new Vector2(-190, 80), new Vector2(80, 64), "◀", UiStyle.Muted, 30f).Clicked.AddListener(() => picker.Turn(-1));
        picker.LevelText = Ui.Text(card, "WatchLevel", Anchors.Center, new Vector2(0, 80), new Vector2(260, 60), "", 36f, UiStyle.Accent, bold: true);
        Ui.Button(card, "WatchNext", Anchors.Center, new Vector2(190, 80), new Vector2(80, 64), "▶", UiStyle.Muted, 30f).Clicked.AddListener(() => picker.Turn(1));
        picker.BestButton = Ui.Button(card, "WatchBest", Anchors.Center, new Vector2(-140, -10), new Vector2(260, 72), "En iyi koşu", UiStyle.Good, 28f);
        picker.BestButton.Clicked.AddListener(() => picker.Watch(ReplayKind.Best));
        picker.LastButton = Ui.Button(card, "WatchLast", Anchors.Center, new Vector2(140, -10), new Vector2(260, 72), "Son koşu", UiStyle.Neutral, 28f);
        picker.LastButton.Clicked.AddListener(() => picker.Watch(ReplayKind.Last));
        picker.Line = Ui.Text(card, "WatchLine", Anchors.Center, new Vector2(0, -80), new Vector2(600, 40), "", 22f, bold: true);
        var close = Ui.Button(card, "WatchClose", Anchors.Center, new Vector2(0, -152), new Vector2(260, 64), "Kapat", UiStyle.Muted, 28f);
        close.Clicked.AddListener(picker.Close);
        close.IsBack = true;
        cover.SetActive(false);
        return picker;
    }

    /// <summary>The card of the player's own levels, built as the watch card is.</summary>
    private static UserLevelPicker UserLevelCard(GameObject canvas, LevelSceneController controller)
    {
        var cover = Ui.Stretched(canvas, UserLevelsCardName);
        cover.AddComponent(new Image { Color = UiStyle.Dim });
        var card = Ui.Image(cover, "UserLevelsBox", Anchors.Center, Vector2.Zero, new Vector2(900, 470), UiStyle.Card, cornerRadius: UiStyle.PanelRadius).GameObject;
        Ui.Text(card, "UserLevelsTitle", Anchors.Top, new Vector2(0, -50), new Vector2(860, 60), "BENİM BÖLÜMLERİM", 40f, bold: true);
        var picker = cover.AddComponent(new UserLevelPicker { Card = cover, Controller = controller });
        Ui.Button(card, "UserLevelPrevious", Anchors.Center, new Vector2(-370, 95), new Vector2(80, 64), "◀", UiStyle.Muted, 30f).Clicked.AddListener(() => picker.Turn(-1));
        picker.NameText = Ui.Text(card, "UserLevelName", Anchors.Center, new Vector2(0, 95), new Vector2(620, 60), "", 32f, UiStyle.Accent, bold: true);
        Ui.Button(card, "UserLevelNext", Anchors.Center, new Vector2(370, 95), new Vector2(80, 64), "▶", UiStyle.Muted, 30f).Clicked.AddListener(() => picker.Turn(1));
        picker.CheckLine = Ui.Text(card, "UserLevelCheck", Anchors.Center, new Vector2(0, 35), new Vector2(860, 40), "", 21f, bold: true);
        picker.BestLine = Ui.Text(card, "UserLevelBest", Anchors.Center, new Vector2(0, -5), new Vector2(860, 40), "", 22f, bold: true);
        picker.PlayButton = Ui.Button(card, "UserLevelPlay", Anchors.Center, new Vector2(-140, -80), new Vector2(260, 72), "Oyna", UiStyle.Good, 28f);
        picker.PlayButton.Clicked.AddListener(picker.Play);
        picker.CheckButton = Ui.Button(card, "UserLevelCheckButton", Anchors.Center, new Vector2(140, -80), new Vector2(260, 72), "Kontrol et", UiStyle.Neutral, 28f);
        picker.CheckButton.Clicked.AddListener(picker.Check);
        picker.EditButton = Ui.Button(card, UserLevelEditName, Anchors.Center, new Vector2(-140, -170), new Vector2(260, 64), "Düzenle", UiStyle.Neutral, 28f);
        picker.EditButton.Clicked.AddListener(picker.Edit);
        var close = Ui.Button(card, "UserLevelsClose", Anchors.Center, new Vector2(140, -170), new Vector2(260, 64), "Kapat", UiStyle.Muted, 28f);
        close.Clicked.AddListener(picker.Close);
        close.IsBack = true;
        cover.SetActive(false);
        return picker;
    }

    /// <summary>A band down one side of the screen, painted like the backdrop, over the sliding panel.</summary>
    private static void SideBand(GameObject canvas, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Sprite? sky)
    {
        var band = new GameObject(canvas.Engine, name, canvas);
        var rect = band.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = new Vector2(175, 0);
        rect.AnchoredPosition = Vector2.Zero;
        band.AddComponent(new Image { Sprite = sky });
    }

    /// <summary>A page arrow; child 0 is the marker shown while the arrow leads nowhere.</summary>
    private static GameObject PageArrow(GameObject canvas, string name, Vector2 anchor, Vector2 position, string sprite, Action press)
    {
        var arrow = Ui.Image(canvas, name, anchor, position, new Vector2(110, 110), Color.White, Sprite(canvas.Engine, sprite));
        var closed = Ui.Image(arrow.GameObject, "Closed", Anchors.Center, Vector2.Zero, new Vector2(110, 110), Color.White, Sprite(canvas.Engine, "ArrowClosed"));
        closed.RaycastTarget = false;
        // Its marker shows when it leads nowhere: it then takes no press and keeps its look.
        var button = arrow.GameObject.AddComponent<Button>();
        button.DisabledDim = 1f;
        button.Clicked.AddListener(press);
        return arrow.GameObject;
    }

    private static Sprite? Sprite(Engine engine, string name) => engine.Resources.LoadSprite(GameContent.FrontEndSprite(name));
}
