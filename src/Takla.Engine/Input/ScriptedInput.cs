using System.Numerics;

namespace Takla.Input;

/// <summary>Input set by code: tests, the autopilot and the monkey hold keys and move the pointer.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = [];

    public bool IsPointerHeld { get; set; }

    public Vector2 PointerPosition { get; set; }

    /// <summary>Set while the script steers the pointer; the window's pointer is ignored then.</summary>
    public bool OwnsPointer { get; set; }

    public bool IsKeyHeld(Key key) => _held.Contains(key);

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key) => _held.Remove(key);

    public void ReleaseAll()
    {
        _held.Clear();
        IsPointerHeld = false;
    }

    /// <summary>Moves the pointer to a window position and takes it over.</summary>
    public void PointAt(Vector2 position)
    {
        PointerPosition = position;
        OwnsPointer = true;
    }
}
