/*
 * Feeds hand-built SDL events to WindowInput and compares the game events that TakeEvents puts
 * into a list. Add translates or queues on one side, TakeEvents hands over on the other, so the
 * events have to be added first. No key is pressed and no wheel turned on a real device.
 */
using SDL;
using Takla.Core;
using Takla.Hosting;
using Takla.Input;

namespace Takla.EngineTests.Hosting;

/// <summary>The window's keys by their place on the keyboard: every letter and digit reaches the game as itself.</summary>
public sealed class WindowInputTests
{
    [Theory]
    [InlineData(SDL_Scancode.SDL_SCANCODE_A, Key.A)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_O, Key.O)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_Y, Key.Y)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_Z, Key.Z)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_1, Key.Digit1)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_9, Key.Digit9)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_0, Key.Digit0)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_RETURN, Key.Enter)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_UP, Key.Up)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_DELETE, Key.Delete)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_LCTRL, Key.Control)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_RCTRL, Key.Control)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_LSHIFT, Key.Shift)]
    [InlineData(SDL_Scancode.SDL_SCANCODE_RSHIFT, Key.Shift)]
    public void A_key_on_the_keyboard_is_the_game_key_of_its_name(SDL_Scancode scancode, Key key)
    {
        using var input = new WindowInput(new Log());
        // SDL_Event is a union: the type set inside the key event is also the type of the whole
        // event. Only the scancode is filled in, so the mapping cannot lean on a layout's key
        // code.
        var down = new SDL_Event { key = new SDL_KeyboardEvent { type = SDL_EventType.SDL_EVENT_KEY_DOWN, scancode = scancode } };
        var up = new SDL_Event { key = new SDL_KeyboardEvent { type = SDL_EventType.SDL_EVENT_KEY_UP, scancode = scancode } };
        input.Add(down, 1f);
        input.Add(up, 1f);

        var events = new List<InputEvent>();
        input.TakeEvents(events);
        // Both events come out of one take, press before release. The left and right Control and
        // Shift keys each end up as one game key.
        Assert.Equal([InputEvent.KeyDown(key), InputEvent.KeyUp(key)], events);
    }

    [Theory]
    [InlineData(SDL_MouseWheelDirection.SDL_MOUSEWHEEL_NORMAL, 2f)]
    [InlineData(SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED, -2f)]
    public void A_wheel_turned_away_reaches_the_game_as_notches_away_whichever_way_the_system_flips_it(SDL_MouseWheelDirection direction, float notches)
    {
        using var input = new WindowInput(new Log());
        // SDL reports flipped wheels with the sign reversed, so y = 2 stays 2 when normal and must
        // become -2 when flipped.
        input.Add(new SDL_Event { wheel = new SDL_MouseWheelEvent { type = SDL_EventType.SDL_EVENT_MOUSE_WHEEL, y = 2f, direction = direction } }, 1f);

        var events = new List<InputEvent>();
        input.TakeEvents(events);
        Assert.Equal([InputEvent.WheelTurned(notches)], events);
    }
}
