namespace Takla.UI;

/// <summary>A direction the focus is moved in with the arrow keys or the gamepad.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
