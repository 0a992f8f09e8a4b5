using System.Numerics;

namespace Takla.Input;

/// <summary>Input set by code: tests, the autopilot and the monkey hold keys and move the pointer.</summary>
/// <remarks>Every change becomes an event, in the order of the calls, for the next frame: a hold and a
/// release between two frames are a tap within one frame, as a touchpad or a quick key press gives it.</remarks>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = [];
    private readonly List<InputEvent> _events = [];
    private bool _pointerHeld;

    /// <summary>Whether the script holds the pointer button; a change presses or releases it where the pointer is.</summary>
    public bool IsPointerHeld
    {
        get => _pointerHeld;
        set
        {
            if (value != _pointerHeld)
            {
                _pointerHeld = value;
                _events.Add(value ? InputEvent.PointerDown(PointerPosition) : InputEvent.PointerUp(PointerPosition));
            }
        }
    }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Set while the script steers the pointer; the window's pointer is ignored then.</summary>
    public bool OwnsPointer { get; set; }

    public bool IsKeyHeld(Key key) => _held.Contains(key);

    public void Hold(Key key)
    {
        if (_held.Add(key))
        {
            _events.Add(InputEvent.KeyDown(key));
        }
    }

    public void Release(Key key)
    {
        if (_held.Remove(key))
        {
            _events.Add(InputEvent.KeyUp(key));
        }
    }

    public void ReleaseAll()
    {
        foreach (var key in _held.ToArray())
        {
            Release(key);
        }

        IsPointerHeld = false;
    }

    /// <summary>A press and release of a key that is not held, both before the next frame.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Release(key);
    }

    /// <summary>Moves the pointer to a window position and takes it over.</summary>
    public void PointAt(Vector2 position)
    {
        PointerPosition = position;
        OwnsPointer = true;
        _events.Add(InputEvent.PointerMove(position));
    }

    /// <summary>Points at a window position and presses and releases the pointer there, before the next frame.</summary>
    public void Click(Vector2 position)
    {
        PointAt(position);
        IsPointerHeld = true;
        IsPointerHeld = false;
    }

    public void TakeEvents(List<InputEvent> into)
    {
        into.AddRange(_events);
        _events.Clear();
    }
}
