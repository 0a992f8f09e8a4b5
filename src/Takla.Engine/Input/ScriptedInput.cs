using System.Numerics;

namespace Takla.Input;

/// <summary>Input set by code: tests, the autopilot and the monkey hold keys and gamepad buttons, push the
/// gamepad's stick and triggers, plug a gamepad in and out, and move the pointer.</summary>
/// <remarks>Every change becomes an event, in the order of the calls, for the next frame: a hold and a
/// release between two frames are a tap within one frame, as a touchpad or a quick key press gives it.</remarks>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly List<InputEvent> _events = [];
    private readonly float[] _gamepadAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private bool _pointerHeld;

    /// <summary>Whether the script holds the pointer button; a change presses or releases it where the pointer is.</summary>
    public bool IsPointerHeld
    {
        get => _pointerHeld;
        set
        {
            if (value != _pointerHeld)
            {
                _pointerHeld = value;
                _events.Add(value ? InputEvent.PointerDown(PointerPosition) : InputEvent.PointerUp(PointerPosition));
            }
        }
    }

    /// <summary>Where the script last put the pointer, in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Set while the script steers the pointer; the window's pointer is ignored then.</summary>
    public bool OwnsPointer { get; set; }

    /// <summary>Whether the script holds the key or button now; the stick's direction buttons count while the
    /// stick is pushed more than halfway, the trigger buttons while a trigger is pulled more than halfway.</summary>
    public bool IsKeyHeld(Key key) => key switch
    {
        Key.GamepadStickRight => GetGamepadAxis(GamepadAxis.LeftX) > 0.5f,
        Key.GamepadStickLeft => GetGamepadAxis(GamepadAxis.LeftX) < -0.5f,
        Key.GamepadStickUp => GetGamepadAxis(GamepadAxis.LeftY) > 0.5f,
        Key.GamepadStickDown => GetGamepadAxis(GamepadAxis.LeftY) < -0.5f,
        Key.GamepadLeftTrigger => GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f,
        Key.GamepadRightTrigger => GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f,
        _ => _held.Contains(key),
    };

    /// <summary>The raw position the script last gave an analog control of the gamepad.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _gamepadAxes[(int)axis];

    /// <summary>Holds a key or button from the next frame, until it is released.</summary>
    public void Hold(Key key)
    {
        if (_held.Add(key))
        {
            _events.Add(InputEvent.KeyDown(key));
        }
    }

    /// <summary>Lets go of a key or button the script holds.</summary>
    public void Release(Key key)
    {
        if (_held.Remove(key))
        {
            _events.Add(InputEvent.KeyUp(key));
        }
    }

    /// <summary>Lets go of every key, button and the pointer the script holds.</summary>
    public void ReleaseAll()
    {
        foreach (var key in _held.ToArray())
        {
            Release(key);
        }

        IsPointerHeld = false;
        for (var axis = 0; axis < _gamepadAxes.Length; axis++)
        {
            SetGamepadAxis((GamepadAxis)axis, 0f);
        }
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/>, away from the player positive.</summary>
    public void TurnWheel(float notches) => _events.Add(InputEvent.WheelTurned(notches));

    /// <summary>Plugs a gamepad in: it plays from the next frame.</summary>
    public void ConnectGamepad() => _events.Add(InputEvent.GamepadAdded());

    /// <summary>Pulls the gamepad out: its held buttons and pushed controls are let go.</summary>
    public void DisconnectGamepad()
    {
        foreach (var key in _held.Where(KeyRange.IsPadButton).ToArray())
        {
            _held.Remove(key);
        }

        Array.Clear(_gamepadAxes);
        _events.Add(InputEvent.GamepadRemoved());
    }

    /// <summary>Moves an analog control of the gamepad to a raw position (the stick −1..1, up and right
    /// positive; the triggers 0..1).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if (_gamepadAxes[(int)axis] != value)
        {
            _gamepadAxes[(int)axis] = value;
            _events.Add(InputEvent.GamepadAxisMoved(axis, value));
        }
    }

    /// <summary>A press and release of a key that is not held, both before the next frame.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Release(key);
    }

    /// <summary>Moves the pointer to a window position and takes it over.</summary>
    public void PointAt(Vector2 position)
    {
        PointerPosition = position;
        OwnsPointer = true;
        _events.Add(InputEvent.PointerMove(position));
    }

    /// <summary>Points at a window position and presses and releases the pointer there, before the next frame.</summary>
    public void Click(Vector2 position)
    {
        PointAt(position);
        IsPointerHeld = true;
        IsPointerHeld = false;
    }

    /// <inheritdoc/>
    public void TakeEvents(List<InputEvent> into)
    {
        into.AddRange(_events);
        _events.Clear();
    }
}
