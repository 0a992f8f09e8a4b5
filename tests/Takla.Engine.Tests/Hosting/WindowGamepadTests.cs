/*
 * Attaches a virtual SDL joystick, works its buttons and axes, and checks what WindowGamepad
 * writes into the shared event list. Pump carries SDL's queue to the pad after each change, and
 * the list is cleared between stages so that a check sees only its own stage's events.
 */
using SDL;
using Takla.Core;
using Takla.Hosting;
using Takla.Input;
using static SDL.SDL3;

namespace Takla.EngineTests.Hosting;

/// <summary>The window's gamepad against SDL's own gamepad layer, with a virtual pad that SDL maps as it maps a real one.</summary>
public sealed unsafe class WindowGamepadTests
{
    [Fact]
    public void A_pad_plugged_in_plays_its_buttons_and_controls_and_pulled_out_is_let_go_of()
    {
        var log = new Log();
        var events = new List<InputEvent>();
        using var pad = new WindowGamepad(events, log);
        // One axis and one button for each value of SDL's gamepad enums, so that those values
        // serve as the indexes below.
        var desc = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
        };
        var id = SDL_AttachVirtualJoystick(&desc);
        Assert.True(id != 0, SDL_GetError());
        var joystick = SDL_OpenJoystick(id);
        try
        {
            Pump(pad);
            Assert.Equal([InputEvent.GamepadAdded()], events);

            events.Clear();
            SDL_SetJoystickVirtualButton(joystick, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true);
            SDL_SetJoystickVirtualButton(joystick, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT, true);
            // SDL counts a stick pushed down as positive and the engine counts up, so full travel
            // here must arrive as -1.
            SDL_SetJoystickVirtualAxis(joystick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, short.MaxValue);
            SDL_SetJoystickVirtualAxis(joystick, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER, short.MaxValue);
            Pump(pad);
            Assert.Contains(InputEvent.KeyDown(Key.GamepadSouth), events);
            Assert.Contains(InputEvent.KeyDown(Key.GamepadDpadLeft), events);
            Assert.Contains(InputEvent.GamepadAxisMoved(GamepadAxis.LeftY, -1f), events);
            Assert.Contains(InputEvent.GamepadAxisMoved(GamepadAxis.RightTrigger, 1f), events);

            events.Clear();
            SDL_SetJoystickVirtualButton(joystick, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, false);
            Pump(pad);
            Assert.Contains(InputEvent.KeyUp(Key.GamepadSouth), events);
        }
        finally
        {
            // Runs even after a failed check, so that the virtual pad does not stay for later
            // tests. The D-pad button, stick and trigger are still pushed here, so other events
            // may come before the removal; hence only the last one is compared.
            SDL_CloseJoystick(joystick);
            events.Clear();
            SDL_DetachVirtualJoystick(id);
            Pump(pad);
        }

        Assert.Equal(InputEvent.GamepadRemoved(), events[^1]);
    }

    private static void Pump(WindowGamepad pad)
    {
        SDL_UpdateJoysticks();
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            pad.Add(e);
        }
    }
}
