namespace Takla.Input;

/// <summary>The keys the game listens to, and the buttons of the first connected gamepad.</summary>
/// <remarks>The gamepad's left stick also counts as four direction buttons (<see cref="GamepadStickUp"/> and
/// the others), held while it is pushed more than halfway that way.</remarks>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Space,
    O,
    C,
    P,
    Enter,
    Escape,
    Backspace,
    F3,
    F11,

    /// <summary>The bottom face button (A on most pads).</summary>
    GamepadSouth,

    /// <summary>The right face button (B on most pads).</summary>
    GamepadEast,
    GamepadStart,
    GamepadLeftShoulder,
    GamepadRightShoulder,
    GamepadDpadUp,
    GamepadDpadDown,
    GamepadDpadLeft,
    GamepadDpadRight,
    GamepadStickUp,
    GamepadStickDown,
    GamepadStickLeft,
    GamepadStickRight,
}
