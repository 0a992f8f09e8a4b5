namespace Takla.UI;

/// <summary>
/// A pressable control. <see cref="Pressed"/> runs when the pointer goes down on it,
/// <see cref="Released"/> when that pointer comes up again (wherever it is, or when the button is
/// hidden or disabled while held), and <see cref="Clicked"/> after a release over the button.
/// Held buttons (pedals) use the first two; ordinary buttons listen to <see cref="Clicked"/>.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>Raised when the pointer goes down on the button.</summary>
    public UiEvent Pressed { get; } = new();

    /// <summary>Raised when that pointer comes up again, wherever it is, or when the button is hidden or disabled while
    /// held.</summary>
    public UiEvent Released { get; } = new();

    /// <summary>Raised after a release over the button.</summary>
    public UiEvent Clicked { get; } = new();

    internal override void PointerDown() => Pressed.Invoke(Engine.Log);

    internal override void PointerUp() => Released.Invoke(Engine.Log);

    internal override void Click() => Clicked.Invoke(Engine.Log);
}
