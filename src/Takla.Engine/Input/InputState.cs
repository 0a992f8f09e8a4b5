using System.Numerics;

namespace Takla.Input;

/// <summary>
/// The input of the current frame: the ordered events since the last frame, keys and gamepad buttons held,
/// pressed and released, the pointer, the gamepad's analog controls, and the named axes <see cref="ThrottleAxis"/> (Up/W, the
/// right trigger and the stick pushed up positive; Down/S, the left trigger and the stick pulled down
/// negative; −1..1) and <see cref="HandbrakeAxis"/> (Space or the gamepad's east button, 0..1).
/// </summary>
/// <remarks>A key or button counts as held while the window, the typed keys or the script holds it. One that went down
/// and up within a frame counts as gone down (and held) in that frame and gone up in the next. The left
/// stick pushed more than halfway in a direction holds that direction's stick button (let go below 0.4),
/// with its own key events, so menus and driving read the stick like buttons; a trigger pulled more than halfway
/// holds its trigger button the same way. The game may replace the axes (<see cref="AddAxis"/>) to follow its key
/// bindings; the physics steps take the new ones from their next step.</remarks>
public sealed class InputState
{
    /// <summary>The axis of the pedals: throttle positive, brake (and reverse) negative, −1..1.</summary>
    public const string ThrottleAxis = "Throttle";

    /// <summary>The axis of the handbrake, 0..1.</summary>
    public const string HandbrakeAxis = "Handbrake";

    private const int WindowSource = 1;
    private const int ScriptSource = 2;
    private const int TypedSource = 4;

    /// <summary>Stick travel that counts as no push at all, and trigger travel likewise.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Trigger travel that counts as no pull at all.</summary>
    public const float TriggerDeadZone = 0.05f;

    private const float StickPress = 0.5f;
    private const float StickLetGo = 0.4f;

    private readonly ButtonState[] _keys = new ButtonState[Enum.GetValues<Key>().Length];

    /// <summary>The keys as the window and the typed keys hold them: what a player, not the script, pressed.</summary>
    private readonly ButtonState[] _playerKeys = new ButtonState[Enum.GetValues<Key>().Length];
    private readonly Dictionary<string, InputAxis> _axes = [];

    // Made once, so that polling the axes allocates nothing per frame.
    private readonly Func<Key, bool> _isHeld;
    private readonly Func<GamepadAxis, float> _gamepadAxis;
    private readonly List<InputEvent> _incoming = [];
    private readonly List<InputEvent> _events = [];
    /// <summary>The gamepad's analog controls as the window and as the script last set them, raw.</summary>
    private readonly float[] _windowAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly float[] _scriptAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private ButtonState _pointer;

    /// <summary>An input state with nothing held.</summary>
    public InputState()
    {
        _isHeld = IsHeld;
        _gamepadAxis = GetGamepadAxis;
        StepGamepadAxis = GetStepGamepadAxis;
        AddAxis(new InputAxis(ThrottleAxis, [Key.Up, Key.W], [Key.Down, Key.S], -1f)
        {
            Analog = [(GamepadAxis.RightTrigger, 1f), (GamepadAxis.LeftTrigger, -1f), (GamepadAxis.LeftY, 1f)],
        });
        AddAxis(new InputAxis(HandbrakeAxis, [Key.Space, Key.GamepadEast], [], 0f));
    }

    /// <summary>The window's input, when there is a window.</summary>
    public IInputSource? Window { get; set; }

    /// <summary>Keys typed at set frames, as a player types them (a run played from a file); they mix with the
    /// window's keys and count as a player's.</summary>
    public TypedKeys? Typed { get; set; }

    /// <summary>Input set by code; always there.</summary>
    public ScriptedInput Script { get; } = new();

    /// <summary>This frame's events in the order they happened (the window's first, then the typed keys', then the script's):
    /// a press when the first source presses, a release when the last one lets go. While the script owns
    /// the pointer, the window's pointer can only let go.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>Where the pointer was at its last event, in window pixels from the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer button is held this frame.</summary>
    public bool IsPointerHeld => _pointer.IsHeld;

    /// <summary>Whether the pointer button went down this frame.</summary>
    public bool PointerWentDown => _pointer.WentDown;

    /// <summary>Whether the pointer button went up this frame.</summary>
    public bool PointerWentUp => _pointer.WentUp;

    /// <summary>Notches the mouse wheel turned this frame, away from the player positive.</summary>
    public float Wheel { get; private set; }

    /// <summary>Whether the key or button is held this frame.</summary>
    public bool IsHeld(Key key) => _keys[(int)key].IsHeld;

    /// <summary>Whether the key or button went down this frame.</summary>
    public bool WentDown(Key key) => _keys[(int)key].WentDown;

    /// <summary>Whether the key or button went up this frame.</summary>
    public bool WentUp(Key key) => _keys[(int)key].WentUp;

    /// <summary>Whether the player last found their way through the interface with the keys or the gamepad
    /// rather than the pointer; the focused control is outlined then. Kept across scene loads.</summary>
    public bool NavigatesByKeys { get; set; }

    /// <summary>Whether a gamepad plays: one was added and has not been pulled out since.</summary>
    public bool IsGamepadConnected { get; private set; }

    /// <summary>What last pressed something: a key, a gamepad button or control pushed past half its travel, or the
    /// pointer; null until anything did. Kept across scene loads.</summary>
    public InputDevice? LastDevice { get; private set; }

    /// <summary>An analog control of the gamepad past its dead zone, rescaled so that the edge of the dead zone
    /// reads 0 and full travel 1 (the stick −1..1, the triggers 0..1); 0 without a gamepad.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => PastDeadZone(axis, Stronger(_windowAxes[(int)axis], _scriptAxes[(int)axis]));

    /// <summary>The window's control as polled, or the script's as it stands now, whichever is pushed further:
    /// what a physics step reads.</summary>
    /// <summary><see cref="GetStepGamepadAxis"/> as a delegate made once, for the step's axes.</summary>
    internal Func<GamepadAxis, float> StepGamepadAxis { get; }

    internal float GetStepGamepadAxis(GamepadAxis axis) => PastDeadZone(axis, Stronger(_windowAxes[(int)axis], Script.GetGamepadAxis(axis)));

    private static float Stronger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static float PastDeadZone(GamepadAxis axis, float raw)
    {
        var deadZone = axis is GamepadAxis.LeftX or GamepadAxis.LeftY ? StickDeadZone : TriggerDeadZone;
        var travel = MathF.Abs(raw);
        return travel <= deadZone ? 0f : MathF.Sign(raw) * Math.Min((travel - deadZone) / (1f - deadZone), 1f);
    }

    /// <summary>Whether a player (the window or the typed keys) held the key in this frame, a tap within the frame included.</summary>
    internal bool IsHeldByPlayer(Key key) => _playerKeys[(int)key].IsHeld;

    /// <summary>The smoothed value of a named axis; 0 for an unknown name.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    /// <summary>Adds an axis, or replaces the one of the same name.</summary>
    public void AddAxis(InputAxis axis) => _axes[axis.Name] = axis;

    internal IEnumerable<InputAxis> Axes => _axes.Values;

    internal void Poll(float dt)
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i].BeginFrame();
            _playerKeys[i].BeginFrame();
        }

        _pointer.BeginFrame();
        _events.Clear();
        Wheel = 0f;
        if (Window is not null)
        {
            Take(Window, WindowSource, skipPointer: Script.OwnsPointer);
        }

        if (Typed is not null)
        {
            Take(Typed, TypedSource, skipPointer: false);
        }

        Take(Script, ScriptSource, skipPointer: false);
        foreach (var axis in _axes.Values)
        {
            axis.Advance(_isHeld, _gamepadAxis, dt);
        }
    }

    private void Take(IInputSource source, int bit, bool skipPointer)
    {
        _incoming.Clear();
        source.TakeEvents(_incoming);
        foreach (var e in _incoming)
        {
            if (skipPointer && e.IsPointer && e.Kind != InputEventKind.PointerUp)
            {
                continue;
            }

            if (e.IsPointer && !skipPointer)
            {
                PointerPosition = e.Position;
            }

            LastDevice = DeviceOf(e) ?? LastDevice;
            switch (e.Kind)
            {
                case InputEventKind.GamepadAxisMoved:
                    MoveGamepadAxis(e.Axis, e.Value, bit);
                    continue;
                case InputEventKind.GamepadRemoved:
                    LetGoOfGamepad(bit);
                    break;
                case InputEventKind.GamepadAdded:
                    IsGamepadConnected = true;
                    break;
                case InputEventKind.Wheel:
                    Wheel += e.Value;
                    break;
            }

            var counts = e.Kind switch
            {
                InputEventKind.KeyDown => PressKey(e.Key, bit),
                InputEventKind.KeyUp => ReleaseKey(e.Key, bit),
                InputEventKind.PointerDown => _pointer.Press(bit),
                InputEventKind.PointerUp => _pointer.Release(bit),
                _ => true,
            };
            if (counts)
            {
                _events.Add(e);
            }
        }
    }

    private static InputDevice? DeviceOf(InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown => KeyRange.IsPadButton(e.Key) ? InputDevice.Gamepad : InputDevice.Keyboard,
        InputEventKind.PointerDown => InputDevice.Touch,
        InputEventKind.GamepadAxisMoved when MathF.Abs(e.Value) > StickPress => InputDevice.Gamepad,
        _ => null,
    };

    private void MoveGamepadAxis(GamepadAxis axis, float value, int bit)
    {
        (bit == WindowSource ? _windowAxes : _scriptAxes)[(int)axis] = Math.Clamp(value, -1f, 1f);
        _events.Add(InputEvent.GamepadAxisMoved(axis, value));
        switch (axis)
        {
            case GamepadAxis.LeftX:
                HoldWhilePushed(Key.GamepadStickRight, value, bit);
                HoldWhilePushed(Key.GamepadStickLeft, -value, bit);
                break;
            case GamepadAxis.LeftY:
                HoldWhilePushed(Key.GamepadStickUp, value, bit);
                HoldWhilePushed(Key.GamepadStickDown, -value, bit);
                break;
            case GamepadAxis.LeftTrigger:
                HoldWhilePushed(Key.GamepadLeftTrigger, value, bit);
                break;
            case GamepadAxis.RightTrigger:
                HoldWhilePushed(Key.GamepadRightTrigger, value, bit);
                break;
        }
    }

    private void HoldWhilePushed(Key key, float push, int bit)
    {
        if (push > StickPress)
        {
            PressFrom(key, bit);
        }
        else if (push < StickLetGo)
        {
            ReleaseFrom(key, bit);
        }
    }

    /// <summary>Lets go of every gamepad button and control a source held, as if all were released.</summary>
    private void LetGoOfGamepad(int bit)
    {
        IsGamepadConnected = false;
        Array.Clear(bit == WindowSource ? _windowAxes : _scriptAxes);
        for (var key = Key.GamepadSouth; key <= Key.GamepadRightTrigger; key++)
        {
            ReleaseFrom(key, bit);
        }
    }

    private void PressFrom(Key key, int bit)
    {
        if (PressKey(key, bit))
        {
            _events.Add(InputEvent.KeyDown(key));
        }
    }

    private void ReleaseFrom(Key key, int bit)
    {
        if (ReleaseKey(key, bit))
        {
            _events.Add(InputEvent.KeyUp(key));
        }
    }

    /// <summary>A source presses a key; true when that was the first one holding. A player's presses are
    /// kept apart too.</summary>
    private bool PressKey(Key key, int bit)
    {
        if (bit != ScriptSource)
        {
            _playerKeys[(int)key].Press(bit);
        }

        return _keys[(int)key].Press(bit);
    }

    private bool ReleaseKey(Key key, int bit)
    {
        if (bit != ScriptSource)
        {
            _playerKeys[(int)key].Release(bit);
        }

        return _keys[(int)key].Release(bit);
    }
}
