namespace Takla.Input;

/// <summary>What a player last used: the keyboard, the gamepad, or the pointer on the screen (<see cref="Touch"/>:
/// a mouse, a touchpad, a finger).</summary>
public enum InputDevice
{
    /// <summary>A keyboard.</summary>
    Keyboard,

    /// <summary>A gamepad.</summary>
    Gamepad,

    /// <summary>The pointer: a mouse, a touchpad or a finger.</summary>
    Touch,
}
