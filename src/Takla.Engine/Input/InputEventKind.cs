namespace Takla.Input;

/// <summary>What happened in an <see cref="InputEvent"/>.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,

    /// <summary>The primary pointer button went down (a mouse button, a finger, a tap).</summary>
    PointerDown,
    PointerUp,
    PointerMove,
}
