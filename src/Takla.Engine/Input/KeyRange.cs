namespace Takla.Input;

/// <summary>Which part of <see cref="Key"/> a key belongs to.</summary>
public static class KeyRange
{
    /// <summary>Whether <paramref name="key"/> is a gamepad button (or a stick direction or trigger read as one).</summary>
    public static bool IsPadButton(Key key) => key is >= Key.GamepadSouth and <= Key.GamepadRightTrigger;
}
