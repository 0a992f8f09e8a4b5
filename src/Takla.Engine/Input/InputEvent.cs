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
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key, default);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key, default);

    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, default, position);

    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, default, position);

    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, default, position);

    public static InputEvent GamepadAdded() => new(InputEventKind.GamepadAdded, default, default);

    public static InputEvent GamepadRemoved() => new(InputEventKind.GamepadRemoved, default, default);

    public static InputEvent GamepadAxisMoved(GamepadAxis axis, float value) => new(InputEventKind.GamepadAxisMoved, default, default, axis, value);

    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove;
}
