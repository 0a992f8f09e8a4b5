/*
 * Maps a key to the label shown to the player with one stateless switch: listed keys get fixed
 * texts, digit keys are computed, and the rest fall back to their enum name.
 */
using Takla.Input;

namespace Takla.Game.Preferences;

/// <summary>How the game names its keys and gamepad buttons to the player, in Turkish.</summary>
public static class KeyNames
{
    /// <summary>
    /// The digit arm relies on Digit0 to Digit9 being consecutive in the enum: Digit7 is 7 past
    /// Digit0, so '0' + 7 gives "7". A key without an arm, such as a letter, doesn't throw but
    /// shows its untranslated enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Up => "Yukarı",
        Key.Down => "Aşağı",
        Key.Left => "Sol",
        Key.Right => "Sağ",
        Key.Space => "Boşluk",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Backspace => "Geri Sil",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.GamepadSouth => "A (alt)",
        Key.GamepadEast => "B (sağ)",
        Key.GamepadStart => "Start",
        Key.GamepadLeftShoulder => "Sol omuz",
        Key.GamepadRightShoulder => "Sağ omuz",
        Key.GamepadDpadUp => "Yön yukarı",
        Key.GamepadDpadDown => "Yön aşağı",
        Key.GamepadDpadLeft => "Yön sol",
        Key.GamepadDpadRight => "Yön sağ",
        Key.GamepadStickUp => "Çubuk yukarı",
        Key.GamepadStickDown => "Çubuk aşağı",
        Key.GamepadStickLeft => "Çubuk sol",
        Key.GamepadStickRight => "Çubuk sağ",
        Key.GamepadLeftTrigger => "Sol tetik",
        Key.GamepadRightTrigger => "Sağ tetik",
        _ => key.ToString(),
    };
}
