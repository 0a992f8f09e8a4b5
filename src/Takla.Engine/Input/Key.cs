namespace Takla.Input;

/// <summary>The keyboard's keys the game knows, and the buttons of the first connected gamepad.</summary>
/// <remarks>The gamepad's left stick also counts as four direction buttons (<see cref="GamepadStickUp"/> and
/// the others), held while it is pushed more than halfway that way; each trigger likewise counts as a button.</remarks>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    Space,
    Enter,
    Escape,
    Backspace,
    F3,
    F11,

    /// <summary>The letter keys, by their place on the keyboard (where a US layout has them).</summary>
    A,
    B,
    C,
    D,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    P,
    Q,
    R,
    S,
    T,
    U,
    V,
    W,
    X,
    Y,
    Z,

    /// <summary>The digit keys of the top row.</summary>
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,

    /// <summary>The bottom face button (A on most pads).</summary>
    GamepadSouth,

    /// <summary>The right face button (B on most pads).</summary>
    GamepadEast,
    GamepadStart,

    /// <summary>The small button left of the centre (Back, Select, View or Share, by pad).</summary>
    GamepadBack,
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

    /// <summary>The triggers as buttons, held while pulled more than halfway (their travel is read as an axis too).</summary>
    GamepadLeftTrigger,
    GamepadRightTrigger,
}
