/*
 * Answers input queries straight from Raylib's current state, keeping none of its own. The calls
 * read the state of Raylib's own window, so they don't work with a GlWindow.
 */
using System.Numerics;
using Raylib_cs;
using Takla.Input;

namespace Takla.Hosting;

/// <summary>The window's keyboard and mouse.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// A touch counts as a held pointer, just like the left button.
    /// </summary>
    public bool IsPointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool IsKeyHeld(Key key) => Raylib.IsKeyDown(ToRaylib(key));

    /// <summary>
    /// A key without an arm becomes Null, Raylib's value for no key, so a new Key needs an arm
    /// here.
    /// </summary>
    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.W => KeyboardKey.W,
        Key.A => KeyboardKey.A,
        Key.S => KeyboardKey.S,
        Key.D => KeyboardKey.D,
        Key.Space => KeyboardKey.Space,
        Key.O => KeyboardKey.O,
        Key.C => KeyboardKey.C,
        Key.P => KeyboardKey.P,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.F3 => KeyboardKey.F3,
        Key.F11 => KeyboardKey.F11,
        _ => KeyboardKey.Null,
    };
}
