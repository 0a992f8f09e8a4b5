namespace Takla.Input;

/// <summary>An analog control of the gamepad: the left stick's two directions (−1..1, right and up positive)
/// and the two triggers (0..1).</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    LeftTrigger,
    RightTrigger,
}
