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

    /// <summary>The picture drawn; without one the image is a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The tint of the sprite, or the colour of the rectangle.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in canvas units for an image without a sprite; half the height makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>How the image is cut to its fill amount; none draws it whole.</summary>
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
