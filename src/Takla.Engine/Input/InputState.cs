using System.Numerics;

namespace Takla.Input;

/// <summary>
/// The input of the current frame: the ordered events since the last frame, keys held, pressed and
/// released, the pointer, and the named axes "Vertical" (Up/W positive, Down/S negative, −1..1) and
/// "Jump" (Space, 0..1).
/// </summary>
/// <remarks>A key or button counts as held while the window or the script holds it. One that went down
/// and up within a frame counts as gone down (and held) in that frame and gone up in the next.</remarks>
public sealed class InputState
{
    private const int WindowSource = 1;
    private const int ScriptSource = 2;

    private readonly ButtonState[] _keys = new ButtonState[Enum.GetValues<Key>().Length];

    /// <summary>The keys as the window alone holds them: what a player, not a script, pressed.</summary>
    private readonly ButtonState[] _windowKeys = new ButtonState[Enum.GetValues<Key>().Length];
    private readonly Dictionary<string, InputAxis> _axes = [];
    private readonly List<InputEvent> _incoming = [];
    private readonly List<InputEvent> _events = [];
    private ButtonState _pointer;

    public InputState()
    {
        AddAxis(new InputAxis("Vertical", [Key.Up, Key.W], [Key.Down, Key.S], -1f));
        AddAxis(new InputAxis("Jump", [Key.Space], [], 0f));
    }

    /// <summary>The window's input, when there is a window.</summary>
    public IInputSource? Window { get; set; }

    /// <summary>Input set by code; always there.</summary>
    public ScriptedInput Script { get; } = new();

    /// <summary>This frame's events in the order they happened (the window's first, then the script's):
    /// a press when the first source presses, a release when the last one lets go. While the script owns
    /// the pointer, the window's pointer can only let go.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>Where the pointer was at its last event, in window pixels from the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerHeld => _pointer.IsHeld;

    public bool PointerWentDown => _pointer.WentDown;

    public bool PointerWentUp => _pointer.WentUp;

    public bool IsHeld(Key key) => _keys[(int)key].IsHeld;

    public bool WentDown(Key key) => _keys[(int)key].WentDown;

    public bool WentUp(Key key) => _keys[(int)key].WentUp;

    /// <summary>Whether the window (a player) held the key in this frame, a tap within the frame included.</summary>
    internal bool IsHeldByWindow(Key key) => _windowKeys[(int)key].IsHeld;

    /// <summary>The smoothed value of a named axis; 0 for an unknown name.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    public void AddAxis(InputAxis axis) => _axes[axis.Name] = axis;

    internal IEnumerable<InputAxis> Axes => _axes.Values;

    internal void Poll(float dt)
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            _keys[i].BeginFrame();
            _windowKeys[i].BeginFrame();
        }

        _pointer.BeginFrame();
        _events.Clear();
        if (Window is not null)
        {
            Take(Window, WindowSource, skipPointer: Script.OwnsPointer);
        }

        Take(Script, ScriptSource, skipPointer: false);
        foreach (var axis in _axes.Values)
        {
            axis.Advance(IsHeld, dt);
        }
    }

    private void Take(IInputSource source, int bit, bool skipPointer)
    {
        _incoming.Clear();
        source.TakeEvents(_incoming);
        foreach (var e in _incoming)
        {
            if (skipPointer && e.IsPointer && e.Kind != InputEventKind.PointerUp)
            {
                continue;
            }

            if (e.IsPointer && !skipPointer)
            {
                PointerPosition = e.Position;
            }

            if (bit == WindowSource && e.Kind == InputEventKind.KeyDown)
            {
                _windowKeys[(int)e.Key].Press(bit);
            }
            else if (bit == WindowSource && e.Kind == InputEventKind.KeyUp)
            {
                _windowKeys[(int)e.Key].Release(bit);
            }

            var counts = e.Kind switch
            {
                InputEventKind.KeyDown => _keys[(int)e.Key].Press(bit),
                InputEventKind.KeyUp => _keys[(int)e.Key].Release(bit),
                InputEventKind.PointerDown => _pointer.Press(bit),
                InputEventKind.PointerUp => _pointer.Release(bit),
                _ => true,
            };
            if (counts)
            {
                _events.Add(e);
            }
        }
    }
}
