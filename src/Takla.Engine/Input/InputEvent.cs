using System.Numerics;

namespace Takla.Input;

/// <summary>One press, release or pointer move, in the order it happened.</summary>
/// <param name="Key">The key of a key event; unused for pointer events.</param>
/// <param name="Position">Where the pointer was, in window pixels from the top left; unused for key events.</param>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, Vector2 Position)
{
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key, default);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key, default);

    public static InputEvent PointerDown(Vector2 position) => new(InputEventKind.PointerDown, default, position);

    public static InputEvent PointerUp(Vector2 position) => new(InputEventKind.PointerUp, default, position);

    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, default, position);

    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove;
}
