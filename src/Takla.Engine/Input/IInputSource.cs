using System.Numerics;

namespace Takla.Input;

/// <summary>A source of raw input, polled once per frame: the window, or a script.</summary>
public interface IInputSource
{
    bool IsKeyHeld(Key key);

    /// <summary>Whether the primary pointer button is held.</summary>
    bool IsPointerHeld { get; }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    Vector2 PointerPosition { get; }
}
