using System.Globalization;
using System.Numerics;
using Takla.Core;
using Takla.Game.Level;
using Takla.Game.Scenes;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Replay;

/// <summary>Lays out the <see cref="WatchBar"/> along the bottom of a level that plays a replay, in place of the driving
/// buttons and the pause button, with the way out in the pause button's corner; the end panels keep their results and
/// lose their buttons, which the bar stands in for.</summary>
public static class WatchBarBuilder
{
    public const string Name = "WatchBar";
    public const string TrackName = "WatchTrack";
    public const string PlayButtonName = "WatchPlay";
    public const string StepButtonName = "WatchStep";
    public const string RestartButtonName = "WatchRestart";
    public const string SlowerButtonName = "WatchSlower";
    public const string FasterButtonName = "WatchFaster";
    public const string LeaveButtonName = "WatchLeave";
    public const string TimeTextName = "WatchTime";
    public const string SpeedTextName = "WatchSpeed";

    private const float TrackWidth = 430f;

    /// <summary>The buttons of the level's own that a replay has no use for.</summary>
    private static readonly string[] Hidden = ["PauseButton", "BackButton", "ForwardButton", "BackFlipButton", "ForwardFlipButton", "JumpButton"];

    public static WatchBar Build(GameObject canvas, ReplayPlayer player)
    {
        var engine = canvas.Engine;
        foreach (var name in Hidden)
        {
            canvas.FindChild(LevelCanvas.IngamePanelName)?.FindChild(name)?.SetActive(false);
        }

        canvas.FindChild(LevelCanvas.VictoryPanelName)?.FindChild(LevelCanvas.VictoryButtonsName)?.SetActive(false);
        canvas.FindChild(LevelCanvas.DefeatPanelName)?.FindChild(LevelCanvas.DefeatButtonsName)?.SetActive(false);

        var bar = Ui.Image(canvas, Name, Anchors.Bottom, new Vector2(0, 62), new Vector2(1200, 96), UiStyle.HudBox, cornerRadius: 28f).GameObject;
        var watch = bar.AddComponent(new WatchBar { TrackWidth = TrackWidth });
        Ui.Text(canvas, "WatchTitle", Anchors.Bottom, new Vector2(-470, 130), new Vector2(260, 30), $"İZLENİYOR · BÖLÜM {player.Run.Level.ToString(CultureInfo.InvariantCulture)}", 20f, UiStyle.Accent, TextAlignment.MiddleLeft, bold: true);

        Round(bar, RestartButtonName, -540, 110, "Baştan", 24f, watch.Restart);
        watch.PlayLabel = Round(bar, PlayButtonName, -420, 84, "II", 34f, watch.TogglePause).GetComponentInChildren<Text>();
        watch.StepButton = Round(bar, StepButtonName, -315, 96, "Adım", 24f, watch.StepOnce).GetComponent<Button>();

        // The track: a wide, tall target for the pointer around a thin bar, gold up to the step shown, and its knob.
        var track = Ui.Element(bar, TrackName, Anchors.Center, new Vector2(-20, 0), new Vector2(TrackWidth, 72));
        track.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        watch.Track = track.AddComponent(new Button { Navigable = false, PressedHighlight = 0f });
        watch.Track.Pressed.AddListener(watch.StartDrag);
        var line = Ui.Image(track, "Line", Anchors.Center, Vector2.Zero, new Vector2(TrackWidth, 12), UiStyle.HudButton, cornerRadius: 6f);
        line.RaycastTarget = false;
        watch.TrackFill = Ui.Image(track, "Fill", Anchors.Center, Vector2.Zero, new Vector2(TrackWidth, 12), UiStyle.Accent, cornerRadius: 6f);
        watch.TrackFill.FillMethod = FillMethod.Horizontal;
        watch.TrackFill.RaycastTarget = false;
        var knob = Ui.Image(track, "Knob", Anchors.Center, Vector2.Zero, new Vector2(30, 30), Color.White, cornerRadius: 15f);
        knob.RaycastTarget = false;
        watch.Knob = knob.GetComponent<RectTransform>();

        watch.TimeText = Ui.Text(bar, TimeTextName, Anchors.Center, new Vector2(300, 0), new Vector2(170, 44), "", 24f, bold: true);
        Round(bar, SlowerButtonName, 420, 56, "−", 34f, watch.Slower);
        watch.SpeedText = Ui.Text(bar, SpeedTextName, Anchors.Center, new Vector2(482, 0), new Vector2(72, 44), "", 24f, UiStyle.Accent, bold: true);
        Round(bar, FasterButtonName, 544, 56, "+", 34f, watch.Faster);

        var leave = Ui.Button(canvas, LeaveButtonName, Anchors.TopRight, new Vector2(-56, -52), new Vector2(72, 72), "Çık", UiStyle.HudButton, 24f, 36f);
        leave.Navigable = false;
        leave.Clicked.AddListener(watch.Leave);
        return watch;
    }

    /// <summary>A button of the bar: as tall as the bar allows, out of the focus's way (the keys are the bar's own).</summary>
    private static GameObject Round(GameObject bar, string name, float x, float width, string label, float fontSize, Action click)
    {
        var button = Ui.Button(bar, name, Anchors.Center, new Vector2(x, 0), new Vector2(width, 64), label, UiStyle.HudButton, fontSize, 32f);
        button.Navigable = false;
        button.Clicked.AddListener(click);
        return button.GameObject;
    }
}
