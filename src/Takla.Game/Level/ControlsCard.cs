using Takla.Core;
using Takla.Game.Preferences;
using Takla.Game.Progress;
using Takla.Game.Replay;
using Takla.Input;
using Takla.UI;

namespace Takla.Game.Level;

/// <summary>
/// The card over a level that shows the controls of the keyboard, the gamepad or the on-screen buttons, whichever the
/// player last used. It shows by itself at the start of a level until the player has once put it away, with the run
/// held still under it, and from the pause panel on demand. The first key, button or press puts it away and does
/// nothing else: a key held then drives again once pressed anew.
/// </summary>
/// <remarks>Its backdrop covers the level's controls, so that a press on it reaches none of them; it goes at the end of
/// the frame of that press, after the interface and the level's keys have seen the card still open.</remarks>
public sealed class ControlsCard : Component
{
    /// <summary>Trigger travel that counts as a press.</summary>
    private const float TriggerPress = 0.5f;

    /// <summary>The rows' texts, action and key each, and the line under them; set by the level's canvas.</summary>
    public List<(Text Action, Text Key)> Rows = [];
    public Text? Hint;

    private int _openedAtFrame = -1;
    private Selectable? _focusBefore;
    private bool _holdsRun;
    private bool _closing;

    /// <summary>What the card shows the controls of; set each time it opens.</summary>
    public InputDevice Device { get; private set; }

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Shows the card over the pause panel.</summary>
    public void Open() => Open(holdRun: false);

    protected override void Awake()
    {
        GameObject.SetActive(false);
        if (Engine.Store.Get(ProgressKeys.ControlsSeen) == 0 && Engine.Find(Autopilot.Autopilot.ObjectName) is null && ReplayPlayer.Of(Engine) is null)
        {
            Open(holdRun: true);
        }
    }

    protected override void Update()
    {
        if (Engine.Time.FrameCount == _openedAtFrame)
        {
            return;
        }

        foreach (var e in Engine.Input.Events)
        {
            _closing |= e.Kind is InputEventKind.KeyDown or InputEventKind.PointerDown
                || (e.Kind == InputEventKind.GamepadAxisMoved && e.Axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger && e.Value > TriggerPress);
        }
    }

    protected override void LateUpdate()
    {
        if (!_closing)
        {
            return;
        }

        _closing = false;
        GameObject.SetActive(false);
        Engine.StepInput.IgnoreHeldUntilReleased(Engine.Input);
        Engine.Store.Set(ProgressKeys.ControlsSeen, 1);
        EventSystem.Current(Engine)?.Focus(_focusBefore);
        if (_holdsRun)
        {
            _holdsRun = false;
            Engine.Time.TimeScale = 1f;
        }
    }

    private void Open(bool holdRun)
    {
        var input = Engine.Input;
        Device = input.LastDevice ?? (input.IsGamepadConnected ? InputDevice.Gamepad : InputDevice.Keyboard);
        var shown = ControlRows.Rows(DrivingBindings.Of(Engine), Device);
        for (var i = 0; i < Rows.Count; i++)
        {
            var has = i < shown.Count;
            Rows[i].Action.Value = has ? shown[i].Action : "";
            Rows[i].Key.Value = has ? shown[i].Key : "";
            Rows[i].Action.GameObject.Parent?.SetActive(has);
        }

        Hint?.Value = ControlRows.Hint(Device);
        _openedAtFrame = Engine.Time.FrameCount;
        _focusBefore = EventSystem.Current(Engine)?.Focused;
        _closing = false;
        _holdsRun = holdRun;
        if (holdRun)
        {
            Engine.Time.TimeScale = 0f;
        }

        GameObject.SetActive(true);
    }
}
