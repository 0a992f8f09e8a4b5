using Takla.Core;

namespace Takla.UI;

/// <summary>
/// Hands the pointer to the interface: once per frame (in its frame handler) it finds the topmost
/// object under a pointer press and gives the press, the release and the click to the control it
/// belongs to. A scene with controls needs one; only the first active one acts.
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
        var input = Engine.Input;
        if (_held is not null && !_held.TakesInput)
        {
            Release(click: false);
        }

        if (!input.PointerWentDown && !input.PointerWentUp)
        {
            return;
        }

        if (Current(Engine) != this)
        {
            return;
        }

        _layout.Build(Engine, Engine.ScreenSize);
        var control = _layout.HitTest(input.PointerPosition)?.GetComponentInParent<Selectable>();
        if (input.PointerWentDown && control is { TakesInput: true })
        {
            Release(click: false);
            _held = control;
            control.IsHeld = true;
            CurrentSelected = control.GameObject;
            control.PointerDown();
        }
        else if (input.PointerWentUp && _held is not null)
        {
            Release(click: control == _held);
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
