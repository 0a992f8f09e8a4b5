namespace Takla.Input;

/// <summary>What a player last used: the keyboard, the gamepad, or the pointer on the screen (<see cref="Touch"/>:
/// a mouse, a touchpad, a finger).</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
    Touch,
}
