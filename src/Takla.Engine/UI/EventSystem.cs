using Takla.Core;
using Takla.Input;

namespace Takla.UI;

/// <summary>
/// Hands the pointer, the keys and the gamepad to the interface: once per frame (in its frame handler) it goes
/// through the frame's events in order. A pointer press or release goes to the control under it (topmost
/// first); a press and release within one frame are a click. The arrow keys, the gamepad's d-pad and stick
/// move the focus, Enter, Space and the gamepad's south button press the focused control, Escape and the east
/// button press the shown back control. A scene with controls needs one; only the first active one acts.
/// </summary>
/// <remarks>Hidden objects, disabled images and controls that are not interactable take no clicks and no
/// focus; an image over a control blocks it. <see cref="CurrentSelected"/> is the control last pressed.</remarks>
public sealed partial class EventSystem : Component
{
    private readonly CanvasLayout _layout = new();
    private Selectable? _held;
    private bool _isCurrent;

    /// <summary>The object of the control last pressed; null until one is.</summary>
    public GameObject? CurrentSelected { get; set; }

    /// <summary>The first active event system of the engine's scene; null when none.</summary>
    /// <remarks>With one shown, as a scene has, it is that one; with more, the first in the scene's order.</remarks>
    public static EventSystem? Current(Engine engine) =>
        Shown<EventSystem>.Of(engine).All switch
        {
            [] => null,
            [var only] when only.GameObject.GetComponent<EventSystem>() == only => only,
            _ => engine.FindComponent<EventSystem>(),
        };

    /// <inheritdoc/>
    protected internal override void Start() => _isCurrent = Current(Engine) == this;

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (_held is not null && !_held.TakesInput)
        {
            Release(click: false);
        }

        var events = Engine.Input.Events;
        var checkedCurrent = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var pointer = e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;
            if (!pointer && !IsFocusKey(e))
            {
                continue;
            }

            // A control's handler may change the interface, load a scene or switch this system off.
            if (!IsActiveAndEnabled || (!checkedCurrent && !(_isCurrent = Current(Engine) == this)))
            {
                return;
            }

            checkedCurrent = true;
            _layout.Build(Engine, Engine.ScreenSize);
            if (pointer)
            {
                HandlePointer(e);
            }
            else
            {
                HandleFocusKey(e.Key);
            }
        }

        // The outline follows the focus every frame; without it (the pointer is in use) a look now and then finds
        // a panel that opened, which is all the settling of a focus needs, at a fraction of the cost.
        var now = Engine.Time.UnscaledTime;
        if (IsActiveAndEnabled && _isCurrent && (Engine.Input.NavigatesByKeys || now >= _nextLook))
        {
            _nextLook = now + PointerModeLookSeconds;
            _layout.Build(Engine, Engine.ScreenSize);
            KeepFocusUsable();
        }

        UpdateOutline(_isCurrent && IsActiveAndEnabled ? OutlinedFocus : null);
    }

    private void HandlePointer(InputEvent e)
    {
        var control = _layout.HitTest(e.Position)?.GetComponentInParent<Selectable>();
        if (e.Kind == InputEventKind.PointerDown && control is { TakesInput: true })
        {
            Release(click: false);
            _held = control;
            control.IsHeld = true;
            CurrentSelected = control.GameObject;
            Engine.Input.NavigatesByKeys = false;
            if (control.Navigable)
            {
                (_focused, _placedByItself) = (control, false);
            }

            control.PointerDown();
        }
        else if (e.Kind == InputEventKind.PointerUp && _held is not null)
        {
            Release(click: control == _held);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Shown<EventSystem>.Of(Engine).Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Shown<EventSystem>.Of(Engine).Remove(this);
        Release(click: false);
        UpdateOutline(null);
    }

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
