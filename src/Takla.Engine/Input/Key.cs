namespace Takla.Input;

/// <summary>The keys the game listens to.</summary>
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
}
