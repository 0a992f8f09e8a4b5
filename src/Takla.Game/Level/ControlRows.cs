using Takla.Game.Preferences;
using Takla.Input;

namespace Takla.Game.Level;

/// <summary>What each control of a level does and what works it, in the words the player reads on the controls card,
/// for the keyboard, the gamepad or the on-screen buttons; the keys and pad buttons are the player's own bindings.</summary>
public static class ControlRows
{
    /// <summary>The driving actions in the card's order, each with the card's words for it.</summary>
    private static readonly (DrivingAction Action, string Label)[] Driving =
    [
        (DrivingAction.Throttle, "Gaz"),
        (DrivingAction.Brake, "Fren ve geri"),
        (DrivingAction.TiltForward, "Öne yatır (havada takla)"),
        (DrivingAction.TiltBack, "Arkaya yatır (havada takla)"),
        (DrivingAction.Jump, "Zıpla"),
        (DrivingAction.Handbrake, "El freni"),
        (DrivingAction.Pause, "Duraklat"),
    ];

    /// <summary>The key, or the gamepad's button, that starts the level again.</summary>
    public static string RestartKey(InputDevice device) => device == InputDevice.Gamepad ? "Back" : "R";

    /// <summary>The card's rows, in the order they show: an action and what works it.</summary>
    public static IReadOnlyList<(string Action, string Key)> Rows(DrivingBindings bindings, InputDevice device) => device switch
    {
        InputDevice.Keyboard => [.. Driving.Select(d => (d.Label, bindings.KeyboardText(d.Action))), ("Yeniden başla", RestartKey(device))],
        InputDevice.Gamepad => [.. Driving.Select(d => (d.Label, bindings.PadText(d.Action))), ("Yeniden başla", RestartKey(device))],
        _ =>
        [
            ("Gaz", "GAZ pedalı"),
            ("Fren ve geri", "FREN pedalı"),
            ("Öne yatır (havada takla)", "↻"),
            ("Arkaya yatır (havada takla)", "↺"),
            ("Zıpla", "ZIPLA"),
            ("Duraklat", "II"),
            ("Yeniden başla", "II, sonra Yeniden Başla"),
        ],
    };

    /// <summary>The line under the rows: how the card goes away.</summary>
    public static string Hint(InputDevice device) => device switch
    {
        InputDevice.Keyboard => "Devam etmek için bir tuşa bas",
        InputDevice.Gamepad => "Devam etmek için bir düğmeye bas",
        _ => "Devam etmek için ekrana dokun",
    };

    /// <summary>The line a restart asks to be confirmed with, once the run has passed a checkpoint.</summary>
    public static string RestartConfirm(InputDevice device) => $"Yeniden başlamak için {RestartKey(device)} tuşuna tekrar bas";
}
