using System.Globalization;
using System.Numerics;
using Takla.Core;
using Takla.Game.Scenes;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.Replay;

/// <summary>
/// The small bar under a replay: start again, play and hold still, a step at a time while held, the run's time along a
/// track to drag, the speed from a quarter to four times, and the way out to level selection. The keyboard and the pad
/// do the same: Space (A, Start) plays and holds, Right and Left (the d-pad) step or jump five seconds, Up and Down (the
/// shoulders) change the speed, R (Back) starts again, Escape (B) leaves.
/// </summary>
public sealed class WatchBar : Component
{
    /// <summary>The speeds the bar steps through.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Seconds a press of Right or Left jumps while the replay plays.</summary>
    public const float JumpSeconds = 5f;

    public Text? PlayLabel;
    public Button? StepButton;
    public Text? SpeedText;
    public Text? TimeText;
    public Button? Track;
    public Image? TrackFill;
    public RectTransform? Knob;

    /// <summary>The knob's travel: the track's width in canvas units.</summary>
    public float TrackWidth;

    private readonly CanvasLayout _layout = new();
    private bool _dragging;
    private int _dragTarget = -1;

    private ReplayPlayer? Player => ReplayPlayer.Of(Engine);

    public void TogglePause()
    {
        if (Player is { } player)
        {
            player.SetPaused(!player.Paused);
        }
    }

    public void StepOnce() => Player?.StepOnce();

    public void Restart() => Player?.Restart();

    public void Faster() => ChangeSpeed(+1);

    public void Slower() => ChangeSpeed(-1);

    /// <summary>Back to level selection; the replay ends there.</summary>
    public void Leave() => Engine.Scenes.Load(SceneNames.LevelScene);

    /// <summary>The pointer went down on the track: the replay follows it until it is let go.</summary>
    public void StartDrag()
    {
        _dragging = true;
        _dragTarget = -1;
    }

    /// <summary>The speed and time labels, for a speed or a time in seconds.</summary>
    public static string SpeedLabel(float speed) => speed.ToString("0.##", CultureInfo.InvariantCulture).Replace('.', ',') + "x";

    public static string TimeLabel(float seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60f)}:{seconds % 60f:00.0}").Replace('.', ',');

    protected override void Start() => _dragging = Player?.Request.Dragging == true && Engine.Input.IsPointerHeld;

    protected override void Update()
    {
        if (Player is not { } player)
        {
            return;
        }

        if (_dragging)
        {
            Drag(player);
        }
        else
        {
            Keys(player);
        }

        Show(player);
    }

    private void Keys(ReplayPlayer player)
    {
        var input = Engine.Input;
        if (WentDown(input, Key.Escape, Key.GamepadEast))
        {
            Leave();
        }
        else if (WentDown(input, Key.R, Key.GamepadBack))
        {
            Restart();
        }
        else if (WentDown(input, Key.Space, Key.K, Key.GamepadSouth, Key.GamepadStart))
        {
            TogglePause();
        }
        else if (WentDown(input, Key.Right, Key.GamepadDpadRight))
        {
            if (player.Paused)
            {
                player.StepOnce();
            }
            else
            {
                player.Seek(player.Step + StepsIn(player, JumpSeconds));
            }
        }
        else if (WentDown(input, Key.Left, Key.GamepadDpadLeft))
        {
            player.Seek(player.Step - (player.Paused ? 1 : StepsIn(player, JumpSeconds)));
        }
        else if (WentDown(input, Key.Up, Key.GamepadRightShoulder))
        {
            Faster();
        }
        else if (WentDown(input, Key.Down, Key.GamepadLeftShoulder))
        {
            Slower();
        }
    }

    /// <summary>Follows the held pointer along the track; a step asked for is asked once.</summary>
    private void Drag(ReplayPlayer player)
    {
        if (!Engine.Input.IsPointerHeld || Track is null)
        {
            _dragging = false;
            return;
        }

        _layout.Build(Engine, Engine.ScreenSize);
        var rect = _layout.Nodes.FirstOrDefault(n => n.Object == Track.GameObject).Rect;
        if (rect.Width <= 0f)
        {
            return;
        }

        var share = Math.Clamp((Engine.Input.PointerPosition.X - rect.X) / rect.Width, 0f, 1f);
        var target = (int)MathF.Round(share * player.Run.Steps);
        if (target != _dragTarget && target != player.Step)
        {
            _dragTarget = target;
            player.Seek(target, dragging: true);
        }
    }

    private void Show(ReplayPlayer player)
    {
        var steps = player.Run.Steps;
        var share = steps == 0 ? 1f : Math.Clamp((float)player.Step / steps, 0f, 1f);
        PlayLabel?.Value = player.Paused ? "▶" : "II";
        StepButton?.Interactable = player.Paused;
        SpeedText?.Value = SpeedLabel(player.Speed);
        TimeText?.Value = TimeLabel(player.Step * player.Run.StepLength) + " / " + TimeLabel(steps * player.Run.StepLength);
        TrackFill?.FillAmount = share;
        Knob?.AnchoredPosition = new Vector2((share - 0.5f) * TrackWidth, 0f);
    }

    private void ChangeSpeed(int by)
    {
        if (Player is not { } player)
        {
            return;
        }

        var at = Array.FindIndex(Speeds, s => s >= player.Speed);
        player.SetSpeed(Speeds[Math.Clamp((at < 0 ? Speeds.Length - 1 : at) + by, 0, Speeds.Length - 1)]);
    }

    private static int StepsIn(ReplayPlayer player, float seconds) => (int)MathF.Round(seconds / player.Run.StepLength);

    private static bool WentDown(InputState input, params ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys)
        {
            if (input.WentDown(key))
            {
                return true;
            }
        }

        return false;
    }
}
