using Takla.Core;
using Takla.Rendering;

namespace Takla.UI;

/// <summary>
/// A control the pointer can use (button, toggle). Hit through any image or text on its object or
/// below it. A control that is not <see cref="Interactable"/>, disabled, or hidden takes no input.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>The enabled state: off, the control is drawn dimmed and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How far the control's image moves towards opaque white while held, 0..1 (it lights up).</summary>
    public float PressedHighlight { get; set; } = 0.5f;

    /// <summary>Brightness and opacity factor of the control's image while not interactable, 0..1.</summary>
    public float DisabledDim { get; set; } = 0.55f;

    /// <summary>Whether the arrow keys and the gamepad can focus the control; off for controls that are held
    /// rather than pressed (the driving buttons), whose keys drive instead.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Focused first when it is shown and nothing usable has the focus (a screen or panel opens).</summary>
    public bool FocusFirst { get; set; }

    /// <summary>Pressed by Escape or the gamepad's east button while it is shown (a way back or a close button).</summary>
    public bool IsBack { get; set; }

    /// <summary>The pointer went down on the control and has not been released yet.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Whether the control is focused and its focus outline is drawn (the player uses keys or a gamepad).</summary>
    public bool ShowsFocus { get; internal set; }

    internal bool TakesInput => Interactable && IsActiveAndEnabled;

    /// <summary>The colour an image of this control is drawn with, given its own colour.</summary>
    public Color Tint(Color color)
    {
        if (!Interactable)
        {
            var d = DisabledDim;
            return Color.FromFloats(color.Rf * d, color.Gf * d, color.Bf * d, color.Af * (0.5f + (0.5f * d)));
        }

        return IsHeld ? Color.Lerp(color, Color.White, PressedHighlight) : color;
    }

    internal abstract void PointerDown();

    internal abstract void PointerUp();

    internal abstract void Click();
}
