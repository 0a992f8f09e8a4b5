namespace Takla.Input;

/// <summary>The keyboard's keys the game knows, and the buttons of the first connected gamepad.</summary>
/// <remarks>The gamepad's left stick also counts as four direction buttons (<see cref="GamepadStickUp"/> and
/// the others), held while it is pushed more than halfway that way; each trigger likewise counts as a button.</remarks>
public enum Key
{
    /// <summary>The up arrow key.</summary>
    Up,

    /// <summary>The down arrow key.</summary>
    Down,

    /// <summary>The left arrow key.</summary>
    Left,

    /// <summary>The right arrow key.</summary>
    Right,

    /// <summary>The space bar.</summary>
    Space,

    /// <summary>The Enter (Return) key.</summary>
    Enter,

    /// <summary>The Escape key.</summary>
    Escape,

    /// <summary>The Backspace key.</summary>
    Backspace,

    /// <summary>The F3 function key.</summary>
    F3,

    /// <summary>The F11 function key.</summary>
    F11,

    /// <summary>The letter keys, by their place on the keyboard (where a US layout has them).</summary>
    A,

    /// <summary>The B key (by its place, as on a US layout).</summary>
    B,

    /// <summary>The C key (by its place, as on a US layout).</summary>
    C,

    /// <summary>The D key (by its place, as on a US layout).</summary>
    D,

    /// <summary>The E key (by its place, as on a US layout).</summary>
    E,

    /// <summary>The F key (by its place, as on a US layout).</summary>
    F,

    /// <summary>The G key (by its place, as on a US layout).</summary>
    G,

    /// <summary>The H key (by its place, as on a US layout).</summary>
    H,

    /// <summary>The I key (by its place, as on a US layout).</summary>
    I,

    /// <summary>The J key (by its place, as on a US layout).</summary>
    J,

    /// <summary>The K key (by its place, as on a US layout).</summary>
    K,

    /// <summary>The L key (by its place, as on a US layout).</summary>
    L,

    /// <summary>The M key (by its place, as on a US layout).</summary>
    M,

    /// <summary>The N key (by its place, as on a US layout).</summary>
    N,

    /// <summary>The O key (by its place, as on a US layout).</summary>
    O,

    /// <summary>The P key (by its place, as on a US layout).</summary>
    P,

    /// <summary>The Q key (by its place, as on a US layout).</summary>
    Q,

    /// <summary>The R key (by its place, as on a US layout).</summary>
    R,

    /// <summary>The S key (by its place, as on a US layout).</summary>
    S,

    /// <summary>The T key (by its place, as on a US layout).</summary>
    T,

    /// <summary>The U key (by its place, as on a US layout).</summary>
    U,

    /// <summary>The V key (by its place, as on a US layout).</summary>
    V,

    /// <summary>The W key (by its place, as on a US layout).</summary>
    W,

    /// <summary>The X key (by its place, as on a US layout).</summary>
    X,

    /// <summary>The Y key (by its place, as on a US layout).</summary>
    Y,

    /// <summary>The Z key (by its place, as on a US layout).</summary>
    Z,

    /// <summary>The digit keys of the top row.</summary>
    Digit0,

    /// <summary>The 1 key of the top row.</summary>
    Digit1,

    /// <summary>The 2 key of the top row.</summary>
    Digit2,

    /// <summary>The 3 key of the top row.</summary>
    Digit3,

    /// <summary>The 4 key of the top row.</summary>
    Digit4,

    /// <summary>The 5 key of the top row.</summary>
    Digit5,

    /// <summary>The 6 key of the top row.</summary>
    Digit6,

    /// <summary>The 7 key of the top row.</summary>
    Digit7,

    /// <summary>The 8 key of the top row.</summary>
    Digit8,

    /// <summary>The 9 key of the top row.</summary>
    Digit9,

    /// <summary>The bottom face button (A on most pads).</summary>
    GamepadSouth,

    /// <summary>The right face button (B on most pads).</summary>
    GamepadEast,

    /// <summary>The Start (Menu, Options) button.</summary>
    GamepadStart,

    /// <summary>The small button left of the centre (Back, Select, View or Share, by pad).</summary>
    GamepadBack,

    /// <summary>The left shoulder button.</summary>
    GamepadLeftShoulder,

    /// <summary>The right shoulder button.</summary>
    GamepadRightShoulder,

    /// <summary>Up on the direction pad.</summary>
    GamepadDpadUp,

    /// <summary>Down on the direction pad.</summary>
    GamepadDpadDown,

    /// <summary>Left on the direction pad.</summary>
    GamepadDpadLeft,

    /// <summary>Right on the direction pad.</summary>
    GamepadDpadRight,

    /// <summary>The left stick pushed up more than halfway.</summary>
    GamepadStickUp,

    /// <summary>The left stick pushed down more than halfway.</summary>
    GamepadStickDown,

    /// <summary>The left stick pushed left more than halfway.</summary>
    GamepadStickLeft,

    /// <summary>The left stick pushed right more than halfway.</summary>
    GamepadStickRight,

    /// <summary>The triggers as buttons, held while pulled more than halfway (their travel is read as an axis too).</summary>
    GamepadLeftTrigger,

    /// <summary>The right trigger as a button, held while pulled more than halfway.</summary>
    GamepadRightTrigger,

    // Keys after the pad's buttons, so that the stored numbers of the keys before them never change. They serve the
    // level editor and are bound to no driving action.

    /// <summary>The Delete key.</summary>
    Delete,

    /// <summary>Either Ctrl key.</summary>
    Control,

    /// <summary>Either Shift key.</summary>
    Shift,
}
