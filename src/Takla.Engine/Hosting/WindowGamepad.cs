using SDL;
using Takla.Input;
using static SDL.SDL3;

namespace Takla.Hosting;

/// <summary>
/// The first connected gamepad, through SDL's gamepad API and its mapping database: opened when it is
/// plugged in (or found at the start), its buttons and analog controls turned into input events, closed when
/// it is pulled out, and then the next connected pad, if any, takes over.
/// </summary>
internal sealed unsafe class WindowGamepad : IDisposable
{
    private readonly List<InputEvent> _events;
    private readonly bool _initialized;
    private SDL_Gamepad* _pad;
    private SDL_JoystickID _id;

    /// <summary>Starts SDL's gamepad subsystem; without it (an error) the game simply has no gamepad. SDL reports
    /// the pads already plugged in as added events.</summary>
    public WindowGamepad(List<InputEvent> events, Takla.Core.Log log)
    {
        _events = events;
        _initialized = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        if (!_initialized)
        {
            log.Info($"No gamepads: {SDL_GetError()}");
        }
    }

    /// <summary>Keeps a gamepad event of the playing pad; true when the event was one of the gamepad's.</summary>
    public bool Add(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED:
                if (_pad is null)
                {
                    Open(e.gdevice.which);
                }

                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                if (_pad is not null && e.gdevice.which == _id)
                {
                    Close();
                    _events.Add(InputEvent.GamepadRemoved());
                    OpenAnother();
                }

                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION when _pad is not null && e.gaxis.which == _id:
                if (ToAxis((SDL_GamepadAxis)e.gaxis.axis) is { } axis)
                {
                    // SDL's stick grows downwards; ours upwards, like the throttle axis.
                    var value = e.gaxis.value / 32767f;
                    _events.Add(InputEvent.GamepadAxisMoved(axis, axis == GamepadAxis.LeftY ? -value : value));
                }

                return true;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN when _pad is not null && e.gbutton.which == _id:
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP when _pad is not null && e.gbutton.which == _id:
                if (ToKey((SDL_GamepadButton)e.gbutton.button) is { } key)
                {
                    _events.Add(e.Type == SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
                }

                return true;
            default:
                return false;
        }
    }

    public void Dispose()
    {
        Close();
        if (_initialized)
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        }
    }

    private void Open(SDL_JoystickID id)
    {
        _pad = SDL_OpenGamepad(id);
        if (_pad is not null)
        {
            _id = id;
            _events.Add(InputEvent.GamepadAdded());
        }
    }

    private void OpenAnother()
    {
        using var pads = SDL_GetGamepads();
        if (pads is null)
        {
            return;
        }

        for (var i = 0; i < pads.Count && _pad is null; i++)
        {
            Open(pads[i]);
        }
    }

    private void Close()
    {
        if (_pad is not null)
        {
            SDL_CloseGamepad(_pad);
            _pad = null;
        }
    }

    private static GamepadAxis? ToAxis(SDL_GamepadAxis axis) => axis switch
    {
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX => GamepadAxis.LeftX,
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY => GamepadAxis.LeftY,
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER => GamepadAxis.LeftTrigger,
        SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER => GamepadAxis.RightTrigger,
        _ => null,
    };

    private static Key? ToKey(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => Key.GamepadSouth,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => Key.GamepadEast,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => Key.GamepadStart,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => Key.GamepadBack,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => Key.GamepadLeftShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => Key.GamepadRightShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => Key.GamepadDpadUp,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => Key.GamepadDpadDown,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => Key.GamepadDpadLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => Key.GamepadDpadRight,
        _ => null,
    };
}
