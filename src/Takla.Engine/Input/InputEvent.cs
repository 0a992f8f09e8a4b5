using System.Numerics;

namespace Takla.Input;

/// <summary>One press, release, pointer move or gamepad change, in the order it happened.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Key">The key or gamepad button of a key event; unused otherwise.</param>
/// <param name="Position">Where the pointer was, in window pixels from the top left; unused for other events.</param>
/// <param name="Axis">The analog control of a gamepad axis event; unused otherwise.</param>
/// <param name="Value">The raw position of that control (−1..1 for the stick, 0..1 for the triggers).</param>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, Vector2 Position, GamepadAxis Axis = default, float Value = 0f)
{
    /// <summary>A key or button went down.</summary>
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key, default);

    /// <summary>A key or button went up.</summary>
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key, default);

    /// <summary>The pointer was pressed at a window position.</summary>
    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, default, position);

    /// <summary>The pointer was released at a window position.</summary>
    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, default, position);

    /// <summary>The pointer moved to a window position.</summary>
    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, default, position);

    /// <summary>The mouse wheel turned by <paramref name="notches"/>, away from the player positive.</summary>
    public static InputEvent WheelTurned(float notches) => new(InputEventKind.Wheel, default, default, Value: notches);

    /// <summary>A gamepad was plugged in.</summary>
    public static InputEvent GamepadAdded() => new(InputEventKind.GamepadAdded, default, default);

    /// <summary>The gamepad was pulled out.</summary>
    public static InputEvent GamepadRemoved() => new(InputEventKind.GamepadRemoved, default, default);

    /// <summary>An analog control of the gamepad moved to a raw position.</summary>
    public static InputEvent GamepadAxisMoved(GamepadAxis axis, float value) => new(InputEventKind.GamepadAxisMoved, default, default, axis, value);

    /// <summary>Whether the event is about the pointer (it carries a position).</summary>
    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove;
}
