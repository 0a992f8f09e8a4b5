/*
 * Builds the level editor's scene in one pass: the world of the session's document first, then the
 * canvas layers, the bars and the tool buttons over it. One EditorController is created early,
 * given each widget it needs as that widget is made, and added to a game object as the last step.
 * Presses go to the controller's methods, except the back button, which loads another scene
 * itself. The document, the chosen tool and the camera's place live in EditorSession, so tearing
 * this scene down and building it again does not lose them.
 */
using System.Numerics;
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Editor;

/// <summary>
/// The level editor "Bölüm Yap": the level built as it is played (track, backdrop, pieces) under a camera that pans
/// and zooms, the handles of its points and pieces over it, the tools down the left side and the level's settings
/// along the top. The scene is built anew after every change, from <see cref="EditorSession"/>.
/// </summary>
public static class EditorScene
{
    public const string Name = SceneNames.Editor;

    /// <summary>The transparent layer behind the controls that takes the clicks meant for the level.</summary>
    public const string WorldName = "EditorWorld";

    public const string StatusName = "EditorStatus";

    public const string CheckName = "EditorCheck";

    /// <summary>The line of the last check: its progress, then its verdict.</summary>
    public const string CheckLineName = "EditorCheckLine";

    /// <summary>
    /// Names the button. EditorTryScene.Name holds the same text but names a scene, so the two are
    /// separate uses.
    /// </summary>
    public const string TryName = "EditorTry";

    public const string FinishedName = "EditorFinished";

    /// <summary>The tools with their labels, in the order of their buttons and of the keys 1 to 9.</summary>
    public static IReadOnlyList<(EditorTool Tool, string Label)> Tools { get; } = Array.AsReadOnly(new[]
    {
        (EditorTool.Select, "Seç"),
        (EditorTool.Ground, "Zemin noktası"),
        (EditorTool.Strip, "Zemin parçası"),
        (EditorTool.Spawn, "Başlangıç"),
        (EditorTool.Finish, "Bitiş"),
        (EditorTool.Coin, "Altın"),
        (EditorTool.CoinRow, "Altın sırası"),
        (EditorTool.CoinArc, "Altın yayı"),
        (EditorTool.Checkpoint, "Kontrol noktası"),
        (EditorTool.QuestionSign, "Soru tabelası"),
        (EditorTool.FallZone, "Çukur"),
        (EditorTool.Rock, "Kaya"),
        (EditorTool.JumpBlock, "Atlama bloğu"),
        (EditorTool.WindZone, "Rüzgâr"),
        (EditorTool.FuelUp, "Yakıt"),
        (EditorTool.FuelDown, "Boş bidon"),
        (EditorTool.Windmill, "Yel değirmeni"),
    });

    /// <summary>
    /// Takes all its state from the engine's one session, which is made on the first call and found
    /// again on later ones.
    /// </summary>
    public static void Build(Engine engine)
    {
        var session = EditorSession.Of(engine);

        // Back from a try, the level may have stopped the clock at its pause or its end.
        engine.Time.TimeScale = 1f;
        // This is the open template when there is one, so a shipped level is drawn the same way as
        // the player's own.
        var level = session.Document.Level;
        var palette = LevelPalette.ByName(level.Palette);
        SoundObject.Build(engine);
        // The quarter turn about Y makes the camera face across the track, which runs along Z. The
        // session's Look and Distance are not applied here.
        SceneCamera.Build(engine, Vector3.Zero, new Vector3(0f, 90f, 0f), new Camera
        {
            FieldOfView = EditorController.FieldOfView,
            SkyTop = palette.SkyTop,
            SkyHorizon = palette.SkyHorizon,
            FogStart = palette.FogStart,
            FogEnd = palette.FogEnd,
        });
        LevelBuilder.BuildWorld(engine, level, palette);
        // Has to follow BuildWorld, since the level's geometry must exist before it can be merged.
        StaticGeometry.Merge(engine, Vector3.UnitX);

        var controller = new EditorController { Session = session, Palette = palette };
        var canvas = Ui.Canvas(engine);
        Ui.EventSystem(engine);
        // Created before the other canvas children so that it lies behind them, and a press on a
        // button does not land on the level.
        controller.World = Ui.Stretched(canvas, WorldName);
        controller.World.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        controller.Verdict = Ui.Stretched(canvas, "EditorVerdict");
        controller.Handles = Ui.Stretched(canvas, "EditorHandles");

        var top = Ui.Image(canvas, "EditorTop", Anchors.Top, new Vector2(0, -36), new Vector2(1280, 72), UiStyle.HudBacking).GameObject;
        var back = Ui.Button(top, "EditorBack", Anchors.Left, new Vector2(75, 0), new Vector2(130, 56), "◀ Geri", UiStyle.Muted, 26f);
        // Leaves without writing a file; the edited level stays in the session.
        back.Clicked.AddListener(() => engine.Scenes.Load(SceneNames.LevelScene));
        back.IsBack = true;
        // Starts empty, like the time, the palette label and the two lines at the bottom; this
        // method only hands them over to the controller.
        controller.Title = Ui.Text(top, "EditorTitle", Anchors.Left, new Vector2(300, 0), new Vector2(300, 56), "", 26f, bold: true);
        TopButton(top, "EditorTemplatePrevious", 480, 56, "◀", () => controller.TurnTemplate(-1));
        TopButton(top, "EditorTemplateNext", 540, 56, "▶", () => controller.TurnTemplate(1));
        controller.CopyButton = TopButton(top, "EditorCopy", 650, 140, "Kopyala", controller.CopyTemplate);
        controller.TimeText = Ui.Text(top, "EditorTime", Anchors.Left, new Vector2(845, 0), new Vector2(110, 56), "", 24f, bold: true);
        TopButton(top, "EditorTimeDown", 760, 56, "−", () => controller.ChangeTime(-5f));
        TopButton(top, "EditorTimeUp", 930, 56, "+", () => controller.ChangeTime(5f));
        controller.PaletteButton = TopButton(top, "EditorPalette", 1050, 160, "", controller.TurnPalette);
        TopButton(top, "EditorSave", 1205, 130, "Kaydet", controller.Save).GetComponent<Image>()!.Color = UiStyle.Good;

        var tools = Ui.Image(canvas, "EditorTools", Anchors.Left, new Vector2(120, -2), new Vector2(230, 566), UiStyle.HudBacking, cornerRadius: 12f).GameObject;
        var group = tools.AddComponent<ToggleGroup>();
        // Kept in the order of Tools, so a toggle's index is also its tool's index there.
        controller.ToolToggles = [.. Tools.Select((tool, i) =>
        {
            // Nine rows to a column: the tool at index 10 goes to x 172 in row 1, at y -34 - 61 =
            // -95. The panel has room for 18 tools; index 18 would land on index 9.
            var toggle = Ui.Toggle(tools, $"Tool{tool.Tool}", Anchors.TopLeft, new Vector2(i < 9 ? 60 : 172, -34 - ((i % 9) * 61)), new Vector2(108, 56), tool.Label, UiStyle.Panel, group, tool.Tool == session.Tool, 17f);
            // Added after the toggle got its starting state, so showing the session's tool as
            // picked does not itself call Choose.
            toggle.ValueChanged.AddListener(on =>
            {
                // Picking a tool also switches the group's previous toggle off, and that change
                // must not choose anything.
                if (on)
                {
                    controller.Choose(tool.Tool);
                }
            });
            return toggle;
        })];

        var bottom = Ui.Image(canvas, "EditorBottom", Anchors.Bottom, new Vector2(0, 34), new Vector2(1280, 68), UiStyle.HudBacking).GameObject;
        BottomButton(bottom, "EditorUndo", 80, "Geri al", controller.Undo);
        BottomButton(bottom, "EditorRedo", 230, "Yinele", controller.Redo);
        BottomButton(bottom, "EditorDelete", 380, "Sil", controller.Delete).GetComponent<Image>()!.Color = UiStyle.Bad;
        // The two zoom buttons pass reciprocal factors, so one press of each multiplies out to 1.
        // A larger distance shows more of the level, hence the plain step for zooming out.
        BottomButton(bottom, "EditorZoomOut", 1060, "Uzaklaş", () => controller.Zoom(EditorController.ZoomStep));
        BottomButton(bottom, "EditorZoomIn", 1205, "Yakınlaş", () => controller.Zoom(1f / EditorController.ZoomStep));
        BottomButton(bottom, CheckName, 530, "Kontrol et", controller.Check);
        // With atCamera false the car is to start at the level's own spawn, not at the spot in
        // view.
        BottomButton(bottom, TryName, 680, "Dene", () => controller.Try(atCamera: false)).GetComponent<Image>()!.Color = UiStyle.Good;
        BottomButton(bottom, FinishedName, 830, "Bitti", controller.MarkFinished);

        // Moved 130 right of the middle to clear the tools: on a 1280 wide canvas it spans 270 to
        // 1270, while the tool panel ends at 235.
        var lines = Ui.Image(canvas, "EditorLines", Anchors.Bottom, new Vector2(130, 100), new Vector2(1000, 60), UiStyle.HudBacking, cornerRadius: 8f).GameObject;
        controller.Status = Ui.Text(lines, StatusName, Anchors.Center, new Vector2(0, 14), new Vector2(980, 28), "", 18f, alignment: TextAlignment.MiddleLeft, bold: true);
        controller.CheckLine = Ui.Text(lines, CheckLineName, Anchors.Center, new Vector2(0, -14), new Vector2(980, 28), "", 18f, alignment: TextAlignment.MiddleLeft, bold: true);

        // Comes last so that the controller joins the scene with its widgets already set.
        new GameObject(engine, "EditorController").AddComponent(controller);
    }

    /// <summary>
    /// Returns the button so that the caller can recolour it or hand it to the controller.
    /// </summary>
    private static Button TopButton(GameObject top, string name, float x, float width, string label, Action press)
    {
        var button = Ui.Button(top, name, Anchors.Left, new Vector2(x, 0), new Vector2(width, 56), label, UiStyle.Neutral, 24f);
        button.Clicked.AddListener(press);
        return button;
    }

    /// <summary>
    /// The width is fixed at 140, so x positions need to be at least 140 apart; the left group uses
    /// 150, leaving gaps of 10.
    /// </summary>
    private static Button BottomButton(GameObject bottom, string name, float x, string label, Action press)
    {
        var button = Ui.Button(bottom, name, Anchors.Left, new Vector2(x, 0), new Vector2(140, 56), label, UiStyle.Neutral, 22f);
        button.Clicked.AddListener(press);
        return button;
    }
}
