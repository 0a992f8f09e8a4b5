using Takla.Core;
using Takla.Input;

namespace Takla.UI;

/// <summary>
/// Hands the pointer to the interface: once per frame (in its frame handler) it goes through the frame's
/// pointer presses and releases in order, finds the topmost object under each, and gives the press, the
/// release and the click to the control it belongs to. A press and release within one frame are a click.
/// A scene with controls needs one; only the first active one acts.
/// </summary>
/// <remarks>Hidden objects, disabled images and controls that are not interactable take no clicks; an
/// image over a control blocks it. <see cref="CurrentSelected"/> is the control last pressed.</remarks>
public sealed class EventSystem : Component
{
    private readonly CanvasLayout _layout = new();
    private Selectable? _held;

    /// <summary>The object of the control last pressed; null until one is.</summary>
    public GameObject? CurrentSelected { get; set; }

    /// <summary>The first active event system of the engine's scene; null when none.</summary>
    public static EventSystem? Current(Engine engine) => engine.FindComponent<EventSystem>();

    protected internal override void Update()
    {
        if (_held is not null && !_held.TakesInput)
        {
            Release(click: false);
        }

        var events = Engine.Input.Events;
        var current = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind is not (InputEventKind.PointerDown or InputEventKind.PointerUp))
            {
                continue;
            }

            // A control's handler may change the interface, load a scene or switch this system off.
            if (!IsActiveAndEnabled || (!current && Current(Engine) != this))
            {
                return;
            }

            current = true;
            _layout.Build(Engine, Engine.ScreenSize);
            var control = _layout.HitTest(e.Position)?.GetComponentInParent<Selectable>();
            if (e.Kind == InputEventKind.PointerDown && control is { TakesInput: true })
            {
                Release(click: false);
                _held = control;
                control.IsHeld = true;
                CurrentSelected = control.GameObject;
                control.PointerDown();
            }
            else if (e.Kind == InputEventKind.PointerUp && _held is not null)
            {
                Release(click: control == _held);
            }
        }
    }

    protected internal override void OnDisable() => Release(click: false);

    private void Release(bool click)
    {
        if (_held is not { } held)
        {
            return;
        }

        _held = null;
        held.IsHeld = false;
        held.PointerUp();
        if (click && held.TakesInput)
        {
            held.Click();
        }
    }
}
