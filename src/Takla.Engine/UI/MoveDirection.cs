namespace Takla.UI;

/// <summary>A direction the focus is moved in with the arrow keys or the gamepad.</summary>
public enum MoveDirection
{
    /// <summary>Towards the left.</summary>
    Left,

    /// <summary>Towards the right.</summary>
    Right,

    /// <summary>Upwards.</summary>
    Up,

    /// <summary>Downwards.</summary>
    Down,
}
