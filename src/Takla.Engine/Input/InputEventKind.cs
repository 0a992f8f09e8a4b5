namespace Takla.Input;

/// <summary>What happened in an <see cref="InputEvent"/>.</summary>
public enum InputEventKind
{
    /// <summary>A key or a gamepad button went down.</summary>
    KeyDown,

    /// <summary>A key or button went up.</summary>
    KeyUp,

    /// <summary>The primary pointer button went down (a mouse button, a finger, a tap).</summary>
    PointerDown,

    /// <summary>The pointer was released.</summary>
    PointerUp,

    /// <summary>The pointer moved.</summary>
    PointerMove,

    /// <summary>A gamepad became the one that plays.</summary>
    GamepadAdded,

    /// <summary>The gamepad that played was pulled out; its buttons and axes are let go.</summary>
    GamepadRemoved,

    /// <summary>An analog control of the gamepad moved to <see cref="InputEvent.Value"/>.</summary>
    GamepadAxisMoved,

    /// <summary>The mouse wheel turned by <see cref="InputEvent.Value"/> notches, away from the player positive.</summary>
    Wheel,
}
