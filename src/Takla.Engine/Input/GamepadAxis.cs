namespace Takla.Input;

/// <summary>An analog control of the gamepad: the left stick's two directions (−1..1, right and up positive)
/// and the two triggers (0..1).</summary>
public enum GamepadAxis
{
    /// <summary>The left stick across, −1 (left) to 1 (right).</summary>
    LeftX,

    /// <summary>The left stick up and down, −1 (down) to 1 (up).</summary>
    LeftY,

    /// <summary>The left trigger, 0 (let go) to 1 (pulled all the way).</summary>
    LeftTrigger,

    /// <summary>The right trigger, 0 (let go) to 1 (pulled all the way).</summary>
    RightTrigger,
}
