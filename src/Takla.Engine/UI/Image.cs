using Takla.Core;
using Takla.Rendering;

namespace Takla.UI;

/// <summary>
/// A picture or a plain coloured shape filling its <see cref="RectTransform"/>: a sprite tinted by
/// <see cref="Color"/>, or, without a sprite, a rectangle with optionally rounded corners.
/// </summary>
/// <remarks>A disabled image is not drawn and takes no clicks. Images block clicks to what lies under
/// them unless <see cref="RaycastTarget"/> is off.</remarks>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in canvas units for an image without a sprite; half the height makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Shown part, 0..1 (values outside are clamped): 0.5 shows half the bar or half the dial.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Whether the pointer finds this image (and so the control it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;
}
