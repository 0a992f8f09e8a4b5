using System.Numerics;

namespace Takla.Input;

/// <summary>
/// The input of the current frame: keys held, pressed and released, the pointer, and the named
/// axes "Vertical" (Up/W positive, Down/S negative, −1..1) and "Jump" (Space, 0..1).
/// </summary>
/// <remarks>A key or button counts as held when the window or the script holds it.</remarks>
public sealed class InputState
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly bool[] _held = new bool[AllKeys.Length];
    private readonly bool[] _wasHeld = new bool[AllKeys.Length];
    private readonly Dictionary<string, InputAxis> _axes = [];
    private bool _pointerHeld;
    private bool _pointerWasHeld;

    public InputState()
    {
        AddAxis(new InputAxis("Vertical", [Key.Up, Key.W], [Key.Down, Key.S], -1f));
        AddAxis(new InputAxis("Jump", [Key.Space], [], 0f));
    }

    /// <summary>The window's input, when there is a window.</summary>
    public IInputSource? Window { get; set; }

    /// <summary>Input set by code; always there.</summary>
    public ScriptedInput Script { get; } = new();

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerHeld => _pointerHeld;

    public bool PointerWentDown => _pointerHeld && !_pointerWasHeld;

    public bool PointerWentUp => !_pointerHeld && _pointerWasHeld;

    public bool IsHeld(Key key) => _held[(int)key];

    public bool WentDown(Key key) => _held[(int)key] && !_wasHeld[(int)key];

    public bool WentUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>The smoothed value of a named axis; 0 for an unknown name.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    public void AddAxis(InputAxis axis) => _axes[axis.Name] = axis;

    internal IEnumerable<InputAxis> Axes => _axes.Values;

    /// <summary>Forgets held keys and axis values, so that nothing carries into a new scene or focus.</summary>
    public void Clear()
    {
        Array.Clear(_held);
        Array.Clear(_wasHeld);
        _pointerHeld = _pointerWasHeld = false;
        foreach (var axis in _axes.Values)
        {
            axis.Reset();
        }
    }

    internal void Poll(float dt)
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        foreach (var key in AllKeys)
        {
            _held[(int)key] = Script.IsKeyHeld(key) || (Window?.IsKeyHeld(key) ?? false);
        }

        _pointerWasHeld = _pointerHeld;
        if (Script.OwnsPointer || Window is null)
        {
            _pointerHeld = Script.IsPointerHeld;
            PointerPosition = Script.PointerPosition;
        }
        else
        {
            _pointerHeld = Window.IsPointerHeld || Script.IsPointerHeld;
            PointerPosition = Window.PointerPosition;
        }

        foreach (var axis in _axes.Values)
        {
            axis.Advance(IsHeld, dt);
        }
    }
}
