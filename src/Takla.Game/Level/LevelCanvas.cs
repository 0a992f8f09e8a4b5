using System.Numerics;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Content.Sprites;
using Takla.Game.Preferences;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.Game.Replay;
using Takla.Game.Scenes;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Level;

/// <summary>
/// The level's "Canvas": the in-game panel (power bar, timer, distance, coins, driving buttons, pause),
/// the pause panel (with the settings over it), the question panel of the camera's <see cref="QuestionController"/>, the victory panel and
/// the defeat panel. Every other button is bound to an operation of the level's <see cref="SceneManager"/>.
/// </summary>
public static class LevelCanvas
{
    public const string Name = "Canvas";
    public const string IngamePanelName = "IngamePanel";
    public const string PowerBarName = "PowerBar";
    public const string TimerTextName = "TimerText";
    public const string DistanceTextName = "DistanceText";
    public const string CoinTextName = "CoinText";
    public const string JumpTimerImageName = "JumpTimerImage";

    /// <summary>The line under the timer that says the time has run out, and its text.</summary>
    public const string TimeUpNoticeName = "TimeUpNotice";
    public const string TimeUpTextName = "TimeUpText";

    /// <summary>The word that greets a counted flip.</summary>
    public const string FlipPopupName = "FlipPopup";

    /// <summary>The pause panel's button that opens the settings over it.</summary>
    public const string SettingsButtonName = "SettingsButton";

    public const string VictoryPanelName = "VictoryPanel";
    public const string VictoryButtonsName = "VictoryButtons";
    public const string NextLevelButtonName = "NextLevelButton";
    public const string RestartButtonName = "RestartButton";
    public const string VictoryTitleName = "VictoryTitle";

    /// <summary>The end panels' button that watches the run just made, and the victory panel's that races it.</summary>
    public const string WatchButtonName = "WatchButton";
    public const string RaceButtonName = "RaceButton";
    public const string GhostBeatTextName = "GhostBeatText";

    /// <summary>The card that shows the controls, its rows (an action and its key each) and the line under them.</summary>
    public const string ControlsCardName = "ControlsCard";
    public const string ControlsHintName = "ControlsHint";
    public const string ControlsButtonName = "ControlsButton";

    /// <summary>The line that asks for a second press of the restart key, and its text.</summary>
    public const string RestartNoticeName = "RestartNotice";
    public const string RestartNoticeTextName = "RestartNoticeText";

    /// <summary>Row 1 to 8 of the controls card, and the texts inside each.</summary>
    public static string ControlsRowName(int row) => $"ControlsRow{row}";

    public const string ControlsActionName = "Action";
    public const string ControlsKeyName = "Key";

    /// <summary>As many rows as the longest list of controls has.</summary>
    private const int ControlsRowCount = 8;

    public const string DefeatPanelName = "DefeatPanel";
    public const string DefeatButtonsName = "DefeatButtons";
    public const string DefeatReasonTextName = "DefeatReasonText";
    public const string DefeatTimeTextName = "DefeatTimeText";
    public const string DefeatFlipTextName = "DefeatFlipText";

    /// <summary>The victory panel's card with the stars, the line that says what they are for, and the result rows.</summary>
    public const string ResultsName = "Results";
    public const string StarRulesName = "StarRules";

    /// <summary>The lines under the result rows that say why each missed star was missed.</summary>
    public const string MissedStarsName = "MissedStars";

    /// <summary>The lit picture inside each star slot, hidden until the star is won.</summary>
    public const string LitStarName = "Lit";
    public const string TimeRow = "TimeRow";
    public const string FlipRow = "FlipRow";
    public const string ScoreRow = "ScoreRow";

    /// <summary>Star slot 1 to 3 of the results card.</summary>
    public static string StarName(int star) => $"Star{star}";

    /// <summary>The text of a result row, inside the row.</summary>
    public static string RowTextName(string row) => row + "Text";

    /// <summary>The round driving buttons along the bottom: their size, the height of their centres, and their top,
    /// in canvas units above the bottom edge. The level camera keeps the road above them.</summary>
    public const float DrivingButtonSize = 130f;

    public const float DrivingButtonRow = 100f;

    public const float DrivingButtonsTop = DrivingButtonRow + (DrivingButtonSize / 2f);

    /// <summary>Corner radius that makes a radial fill a disc, whatever the window's scale.</summary>
    private const float RoundSweep = 1000f;

    /// <summary>The question label's box on the question panel, in canvas units: every question of the bank must fit in it
    /// at <see cref="QuestionFontSize"/> and <see cref="QuestionLineSpacing"/> (two lines).</summary>
    public static readonly Vector2 QuestionTextSize = new(960, 80);

    public const float QuestionFontSize = 32f;

    public const float QuestionLineSpacing = 1.2f;

    /// <summary>The faint band behind each result row.</summary>
    private static readonly Color RowBacking = new(255, 255, 255, 22);

    /// <summary>The rim of the round driving and pause buttons: dark outside, light inside.</summary>
    private static readonly Color RimDark = new(10, 14, 24, 170);
    private static readonly Color RimLight = new(255, 255, 255, 150);

    /// <summary>The lines about missed stars: the grey of a rule not met.</summary>
    private static readonly Color MissedColor = new(200, 206, 220);

    /// <param name="engine">The engine the level runs on.</param>
    /// <param name="scene">The level's scene manager: it is handed its panels, and their buttons call it.</param>
    /// <param name="timeLimit">Seconds the run starts with, shown until the first physics step.</param>
    public static GameObject Build(Engine engine, SceneManager scene, float timeLimit)
    {
        var canvas = Ui.Canvas(engine, Name);
        Ui.EventSystem(engine);
        scene.IngamePanel = BuildIngamePanel(canvas, scene, RunClock.Format(timeLimit));
        var pause = BuildPausePanel(canvas, scene);
        scene.PausePanel = pause;
        var questions = BuildQuestionPanel(canvas);
        if (QuestionController.Find(engine) is { } controller)
        {
            controller.QuestionPanel = questions;
            controller.RightAnswerColor = UiStyle.Good;
            controller.WrongAnswerColor = UiStyle.Bad;
        }

        var keys = scene.GetComponent<LevelKeys>();
        var card = BuildControlsCard(canvas);
        pause.FindChild("PauseCard")?.FindChild(ControlsButtonName)?.GetComponent<Button>()?.Clicked.AddListener(card.Open);
        var notice = Ui.Image(canvas, RestartNoticeName, Anchors.Bottom, LevelKeys.RunningNoticePlace, new Vector2(620, 52), UiStyle.HudBox, cornerRadius: 26f).GameObject;
        var noticeText = Ui.Text(notice, RestartNoticeTextName, Anchors.Center, Vector2.Zero, new Vector2(600, 44), "", 24f, UiStyle.Accent, bold: true);
        notice.GetComponent<Image>()!.RaycastTarget = false;
        notice.SetActive(false);
        if (keys is not null)
        {
            (keys.ControlsCard, keys.RestartNotice, keys.RestartNoticeText) = (card, notice, noticeText);
        }

        BuildVictoryPanel(canvas, scene);
        BuildDefeatPanel(canvas, scene);
        if (ReplayPlayer.Of(engine) is { } player)
        {
            WatchBarBuilder.Build(canvas, player);
        }

        return canvas;
    }

    private static GameObject BuildIngamePanel(GameObject canvas, SceneManager scene, string time)
    {
        var panel = Ui.Stretched(canvas, IngamePanelName);

        var powerFrame = Ui.Image(panel, "PowerFrame", Anchors.TopLeft, new Vector2(190, -44), new Vector2(320, 48), UiStyle.HudBox, cornerRadius: 24f);
        Ui.Text(powerFrame.GameObject, "PowerLabel", Anchors.Left, new Vector2(36, 0), new Vector2(60, 40), "GÜÇ", 20f, UiStyle.Accent, bold: true);
        var bar = Ui.Image(powerFrame.GameObject, PowerBarName, Anchors.Left, new Vector2(180, 0), new Vector2(236, 26), new Color(90, 210, 120), cornerRadius: 13f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        Ui.Text(panel, TimerTextName, Anchors.Top, new Vector2(0, -48), new Vector2(360, 70), time, 56f, bold: true);
        var timeUp = Ui.Image(panel, TimeUpNoticeName, Anchors.Top, new Vector2(0, -124), new Vector2(580, 52), UiStyle.HudBox, cornerRadius: 26f).GameObject;
        Ui.Text(timeUp, TimeUpTextName, Anchors.Center, Vector2.Zero, new Vector2(560, 44), TimeUpNotice.Message, 26f, UiStyle.Accent, bold: true);
        timeUp.AddComponent<TimeUpNotice>();
        timeUp.SetActive(false);
        BuildFlipPopup(panel);

        Ui.Image(panel, "StatsBacking", Anchors.TopRight, new Vector2(-232, -60), new Vector2(240, 100), UiStyle.HudBox, cornerRadius: 24f);
        Ui.Text(panel, DistanceTextName, Anchors.TopRight, new Vector2(-244, -36), new Vector2(200, 44), "0 metre", 30f, alignment: TextAlignment.MiddleRight, bold: true);
        Ui.Image(panel, "CoinIcon", Anchors.TopRight, new Vector2(-147, -86), new Vector2(34, 34), UiStyle.Accent, cornerRadius: 17f);
        Ui.Text(panel, CoinTextName, Anchors.TopRight, new Vector2(-252, -86), new Vector2(160, 44), "0", 32f, UiStyle.Accent, TextAlignment.MiddleRight, bold: true);

        var pause = Ui.Button(panel, "PauseButton", Anchors.TopRight, new Vector2(-56, -52), new Vector2(72, 72), "II", UiStyle.HudButton, 34f, 36f);
        pause.Clicked.AddListener(scene.Pause);

        // The driving buttons are the keys' and the gamepad's own: the focus never lands on them, so that the
        // arrows and Space drive while no panel is open.
        pause.Navigable = false;

        Pedal(panel, "BackButton", new Vector2(100, DrivingButtonRow), FrontEndSprites.BrakePedal, "FREN", scene.BackDown, scene.BackUp);
        Pedal(panel, "ForwardButton", new Vector2(260, DrivingButtonRow), FrontEndSprites.GasPedal, "GAZ", scene.ForwardDown, scene.ForwardUp);
        Held(panel, "BackFlipButton", Anchors.BottomRight, new Vector2(-420, DrivingButtonRow), "↺", scene.BackFlipDown, scene.BackFlipUp);
        Held(panel, "ForwardFlipButton", Anchors.BottomRight, new Vector2(-260, DrivingButtonRow), "↻", scene.ForwardFlipDown, scene.ForwardFlipUp);
        var jump = Ui.Button(panel, "JumpButton", Anchors.BottomRight, new Vector2(-100, DrivingButtonRow), new Vector2(DrivingButtonSize, DrivingButtonSize), "ZIPLA", UiStyle.HudButton, 26f, 65f);
        jump.Clicked.AddListener(scene.Jump);
        jump.Navigable = false;
        var cooldown = new GameObject(canvas.Engine, JumpTimerImageName, jump.GameObject);
        cooldown.AddComponent<RectTransform>().Stretch();
        // Any corner radius of at least half the button draws the sweep round; a generous one keeps it round in
        // windows larger than the reference size too.
        cooldown.AddComponent(new Image { Color = new Color(0, 0, 0, 120), CornerRadius = RoundSweep, FillMethod = FillMethod.Radial, FillAmount = 0f, RaycastTarget = false });

        // A dark rim with a light line inside it keeps each round button's edge in sight over sky, snow and dark ground.
        var rim = SpriteCanvas.Create(128, 128).FillRing(64f, 64f, 57f, 64f, RimDark).FillRing(64f, 64f, 53f, 57f, RimLight).Sprite;
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            var edge = new GameObject(canvas.Engine, "Rim", button.GameObject);
            edge.AddComponent<RectTransform>().Stretch();
            edge.AddComponent(new Image { Sprite = rim, RaycastTarget = false });
        }

        return panel;
    }

    /// <summary>The flip's word under the timer, in gold on the in-game box, hidden until a flip counts.</summary>
    private static void BuildFlipPopup(GameObject panel)
    {
        var box = Ui.Image(panel, FlipPopupName, Anchors.Top, new Vector2(0, -216), new Vector2(340, 112), UiStyle.HudBox, cornerRadius: 28f);
        box.RaycastTarget = false;
        var title = Ui.Text(box.GameObject, "FlipTitle", Anchors.Center, new Vector2(0, 16), new Vector2(320, 60), "", 50f, UiStyle.Accent, bold: true);
        var direction = Ui.Text(box.GameObject, "FlipDirection", Anchors.Center, new Vector2(0, -32), new Vector2(320, 34), "", 26f, bold: true);
        box.GameObject.AddComponent<Animator>().AddClip("Open", AnimationClip.PopIn(0.2f));
        box.GameObject.AddComponent(new FlipPopup { Title = title, Direction = direction });
        box.GameObject.SetActive(false);
    }

    /// <summary>A round driving button that acts while it is held.</summary>
    private static Button Held(GameObject panel, string name, Vector2 anchor, Vector2 position, string label, Action down, Action up)
    {
        var button = Ui.Button(panel, name, anchor, position, new Vector2(DrivingButtonSize, DrivingButtonSize), label, UiStyle.HudButton, 54f, 65f);
        button.Navigable = false;
        button.Pressed.AddListener(down);
        button.Released.AddListener(up);
        return button;
    }

    /// <summary>A driving button in the bottom left that shows a pedal, and under it a short caption, instead of a label.</summary>
    private static void Pedal(GameObject panel, string name, Vector2 position, string sprite, string caption, Action down, Action up)
    {
        var button = Held(panel, name, Anchors.BottomLeft, position, "", down, up).GameObject;
        var picture = Ui.Image(button, "Pedal", Anchors.Center, new Vector2(0, 10), new Vector2(88, 88), Color.White, panel.Engine.Resources.LoadSprite(GameContent.FrontEndSprite(sprite)));
        picture.RaycastTarget = false;
        Ui.Text(button, "Caption", Anchors.Center, new Vector2(0, -45), new Vector2(100, 24), caption, 17f, bold: true);
    }

    /// <summary>
    /// The controls card: a backdrop that dims the level and covers its controls, and a card with a title, a row for
    /// each control (its action on the left, its key in gold on the right) and the line that says how it goes away.
    /// </summary>
    private static ControlsCard BuildControlsCard(GameObject canvas)
    {
        var panel = Ui.Stretched(canvas, ControlsCardName);
        panel.AddComponent(new Image { Color = UiStyle.Dim });
        var card = Card(panel, "ControlsBox", new Vector2(820, 590), "KONTROLLER");
        var rows = new List<(Text Action, Text Key)>();
        for (var i = 0; i < ControlsRowCount; i++)
        {
            var row = Ui.Element(card, ControlsRowName(i + 1), Anchors.Center, new Vector2(0, 168 - (48 * i)), new Vector2(740, 44));
            Ui.Image(row, "Backing", Anchors.Center, Vector2.Zero, new Vector2(740, 42), RowBacking, cornerRadius: 12f);
            var action = Ui.Text(row, ControlsActionName, Anchors.Left, new Vector2(200, 0), new Vector2(380, 40), "", 25f, alignment: TextAlignment.MiddleLeft);
            var key = Ui.Text(row, ControlsKeyName, Anchors.Right, new Vector2(-180, 0), new Vector2(340, 40), "", 25f, UiStyle.Accent, TextAlignment.MiddleRight, bold: true);
            rows.Add((action, key));
        }

        var hint = Ui.Text(card, ControlsHintName, Anchors.Bottom, new Vector2(0, 42), new Vector2(760, 40), "", 24f, bold: true);
        return panel.AddComponent(new ControlsCard { Rows = rows, Hint = hint });
    }

    private static GameObject BuildPausePanel(GameObject canvas, SceneManager scene)
    {
        var panel = Ui.Stretched(canvas, "PausePanel");
        panel.AddComponent(new Image { Color = UiStyle.Dim, Enabled = false });
        panel.GetComponent<RectTransform>()!.Alpha = 0f;
        panel.AddComponent<Animator>().AddClip("Open", AnimationClip.PopIn()).AddClip("Close", AnimationClip.PopOut());
        var card = Card(panel, "PauseCard", new Vector2(520, 560), "DURAKLATILDI");
        Ui.Button(card, "ResumeButton", Anchors.Center, new Vector2(0, 120), new Vector2(380, 72), "Devam Et", UiStyle.Good).Clicked.AddListener(scene.Resume);
        Ui.Button(card, RestartButtonName, Anchors.Center, new Vector2(0, 36), new Vector2(380, 72), "Yeniden Başla", UiStyle.Neutral).Clicked.AddListener(scene.RestartLevel);
        Ui.Button(card, "LevelsButton", Anchors.Center, new Vector2(0, -48), new Vector2(380, 72), "Bölümler", UiStyle.Muted).Clicked.AddListener(scene.ReturnToMenu);
        var settings = Ui.Button(card, SettingsButtonName, Anchors.Center, new Vector2(0, -132), new Vector2(380, 72), "Ayarlar", UiStyle.Neutral);

        // Opens the controls card over this panel; the canvas binds it once the card is built.
        Ui.Button(card, ControlsButtonName, Anchors.Center, new Vector2(0, -216), new Vector2(380, 72), "Kontroller", UiStyle.Neutral);

        // The settings open over the paused level, inside the pause panel, so that they close with it.
        var settingsPanel = SettingsScreen.Build(panel);
        settings.Clicked.AddListener(() => settingsPanel.Open(settings));
        return panel;
    }

    /// <summary>
    /// The question panel: child 0 holds the question label and, at its child 1, the line that says why the question
    /// shows; children 1 to 3 are the answer buttons, all hidden until a question shows. Its backdrop dims the world
    /// while it is open; closed, it is transparent and takes no clicks. The card stays below the coin counter.
    /// </summary>
    private static GameObject BuildQuestionPanel(GameObject canvas)
    {
        var panel = Ui.Stretched(canvas, "QuestionPanel");
        panel.AddComponent(new Image { Color = UiStyle.Dim });
        panel.GetComponent<RectTransform>()!.Alpha = 0f;
        panel.AddComponent<Animator>().AddClip("Open", AnimationClip.Fade(0f, 1f, 0.25f)).AddClip("Close", AnimationClip.Fade(1f, 0f, 0.2f));

        var holder = Ui.Image(panel, "QuestionHolder", Anchors.Center, new Vector2(0, 140), new Vector2(1020, 156), UiStyle.Card, cornerRadius: UiStyle.PanelRadius).GameObject;
        var question = Ui.Text(holder, "QuestionText", Anchors.Center, new Vector2(0, -18), QuestionTextSize, "", QuestionFontSize, bold: true);
        question.LineSpacing = QuestionLineSpacing;

        // The bank's texts are shown as written: a "<b>" in a question is two brackets and a letter, not bold.
        question.RichText = false;
        Ui.Text(holder, "QuestionReason", Anchors.Top, new Vector2(0, -28), new Vector2(960, 32), "", 24f, UiStyle.Accent, bold: true);
        for (var i = 0; i < 3; i++)
        {
            var answer = Ui.Button(panel, $"AnswerButton{i + 1}", Anchors.Center, new Vector2(0, -4 - (96 * i)), new Vector2(820, 84), "", UiStyle.Neutral, 30f, 20f);
            // A chosen answer is held in its green or red while the buttons take no press.
            answer.DisabledDim = 1f;
            answer.GameObject.GetChild(0).GetComponent<Text>()!.RichText = false;
        }

        for (var i = 0; i < panel.ChildCount; i++)
        {
            panel.GetChild(i).SetActive(false);
        }

        return panel;
    }

    /// <summary>
    /// The victory panel: its title, and the results card with the line that says what each star is for, the three
    /// star slots and the rows of time, flips and score, in this order.
    /// </summary>
    private static void BuildVictoryPanel(GameObject canvas, SceneManager scene)
    {
        var panel = Ui.Stretched(canvas, VictoryPanelName);
        panel.SetActive(false);
        panel.AddComponent(new Image { Color = UiStyle.Dim });
        Ui.Text(panel, VictoryTitleName, Anchors.Center, new Vector2(0, 265), new Vector2(700, 70), "TEBRİKLER!", 54f, UiStyle.Accent, bold: true);
        // The card grows downwards from under the title, to hold the lines about missed stars.
        var results = Card(panel, ResultsName, new Vector2(620, 410), "");
        results.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -30);
        Ui.Text(results, StarRulesName, Anchors.Top, new Vector2(0, -152), new Vector2(600, 30), "", 21f, bold: true);
        var star = SpriteCanvas.Create(128, 128).FillStar(64f, 68f, 62f, 26f, Color.White).Sprite;
        for (var i = 0; i < 3; i++)
        {
            var slot = Ui.Image(results, StarName(i + 1), Anchors.Top, new Vector2(-130 + (130 * i), -80), new Vector2(100, 100), new Color(255, 255, 255, 50), star);
            var lit = Ui.Image(slot.GameObject, LitStarName, Anchors.Center, Vector2.Zero, new Vector2(100, 100), UiStyle.Accent, star);
            lit.GameObject.AddComponent<Animator>().AddClip("Open", AnimationClip.PopIn(0.3f + (0.2f * i)));
            lit.GameObject.SetActive(false);
        }

        string[] rows = [TimeRow, FlipRow, ScoreRow];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = Ui.Element(results, rows[i], Anchors.Center, new Vector2(0, 10 - (52 * i)), new Vector2(480, 48));
            Ui.Image(row, "Backing", Anchors.Center, Vector2.Zero, new Vector2(480, 46), RowBacking, cornerRadius: 12f);
            Ui.Text(row, RowTextName(rows[i]), Anchors.Center, Vector2.Zero, new Vector2(460, 44), "", 28f, i == 2 ? UiStyle.Accent : Color.White, bold: true);
        }

        // One line per missed star, up to three.
        var missed = Ui.Text(results, MissedStarsName, Anchors.Bottom, new Vector2(0, 44), new Vector2(580, 80), "", 21f, MissedColor, bold: true);
        missed.LineSpacing = 1.2f;

        // After the last level there is no next one to load: its other buttons stand centred.
        var hasNext = RunRating.LevelNumber(canvas.Engine.Scenes.CurrentName) is >= 1 and < ProgressKeys.LevelCount;
        var left = hasNext ? -476 : -357;
        var buttons = Ui.Element(panel, VictoryButtonsName, Anchors.Center, new Vector2(0, -290), new Vector2(1200, 80));
        Ui.Button(buttons, RestartButtonName, Anchors.Center, new Vector2(left, 0), new Vector2(226, 76), "Tekrar", UiStyle.Neutral, 28f).Clicked.AddListener(scene.RestartLevel);
        Ui.Button(buttons, "LevelsButton", Anchors.Center, new Vector2(left + 238, 0), new Vector2(226, 76), "Bölümler", UiStyle.Muted, 28f).Clicked.AddListener(scene.ReturnToMenu);
        Ui.Button(buttons, WatchButtonName, Anchors.Center, new Vector2(left + 476, 0), new Vector2(226, 76), "İzle", UiStyle.Neutral, 28f).Clicked.AddListener(() => WatchLastRun(canvas.Engine));
        Ui.Button(buttons, RaceButtonName, Anchors.Center, new Vector2(left + 714, 0), new Vector2(226, 76), "Hayaletini yarış", UiStyle.Neutral, 24f).Clicked.AddListener(() => RaceLastRun(canvas.Engine));
        var next = Ui.Button(buttons, NextLevelButtonName, Anchors.Center, new Vector2(476, 0), new Vector2(226, 76), "Sonraki Bölüm", UiStyle.Good, 26f);
        next.Clicked.AddListener(scene.LoadNextLevel);
        next.FocusFirst = true;
        next.GameObject.SetActive(hasNext);

        // Filled when the run beat the ghost it raced.
        Ui.Text(panel, GhostBeatTextName, Anchors.Center, new Vector2(0, 212), new Vector2(700, 36), "", 26f, UiStyle.Accent, bold: true);
    }

    /// <summary>The defeat panel: under its title the line that says why the run was lost, then the rows of time and flips.</summary>
    private static void BuildDefeatPanel(GameObject canvas, SceneManager scene)
    {
        var panel = Ui.Stretched(canvas, DefeatPanelName);
        panel.SetActive(false);
        panel.AddComponent(new Image { Color = UiStyle.Dim });
        var card = Card(panel, "DefeatCard", new Vector2(700, 480), "KAYBETTİN");
        Ui.Text(card, DefeatReasonTextName, Anchors.Center, new Vector2(0, 128), new Vector2(660, 40), "", 24f, UiStyle.Accent, bold: true);
        string[] rows = [DefeatTimeTextName, DefeatFlipTextName];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 70 - (54 * i);
            Ui.Image(card, rows[i] + "Backing", Anchors.Center, new Vector2(0, y), new Vector2(420, 46), RowBacking, cornerRadius: 12f);
            Ui.Text(card, rows[i], Anchors.Center, new Vector2(0, y), new Vector2(400, 44), "", 23f, bold: true);
        }

        var buttons = Ui.Element(card, DefeatButtonsName, Anchors.Center, new Vector2(0, -115), new Vector2(400, 170));
        Ui.Button(buttons, RestartButtonName, Anchors.Center, new Vector2(0, 45), new Vector2(380, 76), "Yeniden Başla", UiStyle.Neutral).Clicked.AddListener(scene.RestartLevel);
        Ui.Button(buttons, "LevelsButton", Anchors.Center, new Vector2(-97, -45), new Vector2(186, 76), "Bölümler", UiStyle.Muted).Clicked.AddListener(scene.ReturnToMenu);
        Ui.Button(buttons, WatchButtonName, Anchors.Center, new Vector2(97, -45), new Vector2(186, 76), "İzle", UiStyle.Neutral).Clicked.AddListener(() => WatchLastRun(canvas.Engine));
    }

    /// <summary>Watches the run just made, from its start.</summary>
    private static void WatchLastRun(Engine engine)
    {
        var session = ReplaySession.Of(engine);
        if (session.LastRun is { } run)
        {
            session.Watch(new WatchRequest(run));
        }
    }

    /// <summary>Starts the level again, its ghost racing the run just won.</summary>
    private static void RaceLastRun(Engine engine)
    {
        var ghost = engine.Find(LevelBuilder.GhostName)?.GetComponent<GhostRace>();
        if (ghost?.LastRun is { } run)
        {
            ReplaySession.Of(engine).Race(run.Level, run);
        }
    }

    /// <summary>A rounded panel centred in <paramref name="parent"/>, with a title along its top when one is given.</summary>
    private static GameObject Card(GameObject parent, string name, Vector2 size, string title)
    {
        var card = Ui.Image(parent, name, Anchors.Center, Vector2.Zero, size, UiStyle.Card, cornerRadius: UiStyle.PanelRadius).GameObject;
        if (title.Length > 0)
        {
            Ui.Text(card, name + "Title", Anchors.Top, new Vector2(0, -52), new Vector2(size.X - 40, 60), title, 40f, bold: true);
        }

        return card;
    }
}
