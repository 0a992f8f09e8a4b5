using System.Numerics;
using SDL;
using Takla.Input;

namespace Takla.Hosting;

/// <summary>The window's keyboard, pointer and gamepad: SDL's key, mouse-button, wheel, motion and gamepad events, kept
/// in order until the next frame takes them. Touch and a touchpad's tap arrive as mouse events too (SDL's default).</summary>
internal sealed class WindowInput : IInputSource, IDisposable
{
    private readonly List<InputEvent> _events = [];
    private readonly WindowGamepad _gamepad;

    public WindowInput(Takla.Core.Log log) => _gamepad = new WindowGamepad(_events, log);

    public void Dispose() => _gamepad.Dispose();

    public void TakeEvents(List<InputEvent> into)
    {
        into.AddRange(_events);
        _events.Clear();
    }

    /// <summary>Keeps the input in an SDL event; <paramref name="pixelScale"/> turns window coordinates into pixels.</summary>
    public void Add(in SDL_Event e, float pixelScale)
    {
        if (_gamepad.Add(e))
        {
            return;
        }

        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN when !e.key.repeat && ToKey(e.key.scancode) is { } key:
                _events.Add(InputEvent.KeyDown(key));
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP when ToKey(e.key.scancode) is { } key:
                _events.Add(InputEvent.KeyUp(key));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                _events.Add(InputEvent.PointerDown(new Vector2(e.button.x, e.button.y) * pixelScale));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                _events.Add(InputEvent.PointerUp(new Vector2(e.button.x, e.button.y) * pixelScale));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                _events.Add(InputEvent.WheelTurned(e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                _events.Add(InputEvent.PointerMove(new Vector2(e.motion.x, e.motion.y) * pixelScale));
                break;
        }
    }

    /// <summary>Keys by their place on the keyboard, so that the driving keys sit where they do on any layout.</summary>
    private static Key? ToKey(SDL_Scancode scancode) => scancode switch
    {
        SDL_Scancode.SDL_SCANCODE_UP => Key.Up,
        SDL_Scancode.SDL_SCANCODE_DOWN => Key.Down,
        SDL_Scancode.SDL_SCANCODE_LEFT => Key.Left,
        SDL_Scancode.SDL_SCANCODE_RIGHT => Key.Right,
        >= SDL_Scancode.SDL_SCANCODE_A and <= SDL_Scancode.SDL_SCANCODE_Z => Key.A + (scancode - SDL_Scancode.SDL_SCANCODE_A),
        >= SDL_Scancode.SDL_SCANCODE_1 and <= SDL_Scancode.SDL_SCANCODE_9 => Key.Digit1 + (scancode - SDL_Scancode.SDL_SCANCODE_1),
        SDL_Scancode.SDL_SCANCODE_0 => Key.Digit0,
        SDL_Scancode.SDL_SCANCODE_SPACE => Key.Space,
        SDL_Scancode.SDL_SCANCODE_RETURN => Key.Enter,
        SDL_Scancode.SDL_SCANCODE_ESCAPE => Key.Escape,
        SDL_Scancode.SDL_SCANCODE_BACKSPACE => Key.Backspace,
        SDL_Scancode.SDL_SCANCODE_F3 => Key.F3,
        SDL_Scancode.SDL_SCANCODE_F11 => Key.F11,
        SDL_Scancode.SDL_SCANCODE_DELETE => Key.Delete,
        SDL_Scancode.SDL_SCANCODE_LCTRL or SDL_Scancode.SDL_SCANCODE_RCTRL => Key.Control,
        SDL_Scancode.SDL_SCANCODE_LSHIFT or SDL_Scancode.SDL_SCANCODE_RSHIFT => Key.Shift,
        _ => null,
    };
}
