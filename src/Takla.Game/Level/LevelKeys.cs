using System.Numerics;
using Takla.Core;
using Takla.Game.Preferences;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.Level;

/// <summary>The pause keys (Escape, the gamepad's Start) pause a running level and resume it again, like the pause
/// button and the pause panel's resume; the jump keys (X, the gamepad's south button) jump, like the jump button; a
/// gamepad pulled out while the car drives pauses the level. R or the gamepad's Back starts the level again at once,
/// from the run, the pause, the victory or the defeat panel; a run or a pause past a checkpoint asks for a second
/// press within <see cref="RestartConfirmSeconds"/> first. While the settings are open over the pause panel, or the
/// controls card shows, every key is theirs.</summary>
public sealed class LevelKeys : Component
{
    /// <summary>Unscaled seconds the line asking for the second restart press stays, and the press counts.</summary>
    public const float RestartConfirmSeconds = 3f;

    /// <summary>Where the line asking for a second restart press stands, from the bottom centre: above the driving
    /// buttons in a run, under the pause panel's card in a pause.</summary>
    public static readonly Vector2 RunningNoticePlace = new(0, 200);

    public static readonly Vector2 PausedNoticePlace = new(0, 56);

    /// <summary>The controls card and the line that asks for a second restart press, with its text; set by the level's canvas.</summary>
    public ControlsCard? ControlsCard;
    public GameObject? RestartNotice;
    public Text? RestartNoticeText;

    /// <summary>Whether the pause keys leave the level (<see cref="SceneManager.ReturnToMenu"/>) instead of pausing it:
    /// a level tried from the editor.</summary>
    public bool PauseLeaves { get; init; }

    private SceneManager? _scene;
    private double _confirmUntil = double.NegativeInfinity;
    private bool _askedPaused;

    protected override void Awake() => _scene = GetComponent<SceneManager>();

    protected override void Update()
    {
        if (_scene is null || SettingsPanel.IsOpen(Engine) || ControlsCard is { IsOpen: true })
        {
            return;
        }

        var input = Engine.Input;
        var bindings = DrivingBindings.Of(Engine);
        var now = Engine.Time.UnscaledTime;

        // The request lapses with its time, and when the level is paused or resumed under it.
        if (now >= _confirmUntil || _askedPaused != IsPaused(_scene))
        {
            _confirmUntil = double.NegativeInfinity;
            RestartNotice?.SetActive(false);
        }

        if (input.WentDown(Key.R) || input.WentDown(Key.GamepadBack))
        {
            Restart(input.WentDown(Key.R) ? InputDevice.Keyboard : InputDevice.Gamepad, now);
            return;
        }

        var driving = Engine.Time.TimeScale > 0f;
        if (AnyWentDown(input, bindings.Held(DrivingAction.Pause)))
        {
            if (PauseLeaves)
            {
                _scene.ReturnToMenu();
            }
            else if (IsPaused(_scene))
            {
                _scene.Resume();
            }
            else if (driving)
            {
                _scene.Pause();
            }

            return;
        }

        if (driving && GamepadPulledOut(input))
        {
            _scene.Pause();
        }
        else if (driving && AnyWentDown(input, bindings.Held(DrivingAction.Jump)))
        {
            _scene.Jump();
        }
    }

    private static bool AnyWentDown(InputState input, ReadOnlySpan<Key> keys)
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

    /// <summary>Starts the level again where the restart key works; past a checkpoint, in a run not yet over, only on
    /// the second press within the confirmation's time, the first one asking for it.</summary>
    private void Restart(InputDevice device, double now)
    {
        var car = _scene!.TargetUserController;
        var over = car is not null && (car.VictoryPanel is { ActiveSelf: true } || car.DefeatPanel is { ActiveSelf: true });
        var running = Engine.Time.TimeScale > 0f || IsPaused(_scene);
        if (!over && !running)
        {
            return;
        }

        if (over || car is not { CheckPointExist: true } || now < _confirmUntil)
        {
            _scene.RestartLevel();
            return;
        }

        _confirmUntil = now + RestartConfirmSeconds;
        _askedPaused = IsPaused(_scene);
        RestartNoticeText?.Value = ControlRows.RestartConfirm(device);
        if (RestartNotice?.GetComponent<RectTransform>() is { } place)
        {
            place.AnchoredPosition = _askedPaused ? PausedNoticePlace : RunningNoticePlace;
        }

        RestartNotice?.SetActive(true);
    }

    private static bool GamepadPulledOut(InputState input)
    {
        foreach (var e in input.Events)
        {
            if (e.Kind == InputEventKind.GamepadRemoved)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Paused by the pause panel, not by a question or the end of the run.</summary>
    private static bool IsPaused(SceneManager scene) => scene.PausePanel?.GetComponent<Image>() is { Enabled: true };
}
