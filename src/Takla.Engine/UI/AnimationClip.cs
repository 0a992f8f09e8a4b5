using System.Numerics;

namespace Takla.UI;

/// <summary>
/// A small interface animation played by an <see cref="Animator"/>: scale, opacity and slide, each
/// from a start value to an end value over <see cref="Duration"/> seconds. Leave a pair null to keep
/// that property as it is. Clips hold no state and may be shared.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Length in seconds of unscaled time.</summary>
    public float Duration { get; init; } = 0.25f;

    /// <summary>How the values move from start to end.</summary>
    public Ease Ease { get; init; } = Ease.OutQuad;

    /// <summary>Scale at the start; null keeps the scale.</summary>
    public Vector2? ScaleFrom { get; init; }

    /// <summary>Scale at the end; null keeps the scale.</summary>
    public Vector2? ScaleTo { get; init; }

    /// <summary>Opacity of the element and its children (its <see cref="RectTransform.Alpha"/>).</summary>
    public float? AlphaFrom { get; init; }

    /// <summary>Opacity at the end.</summary>
    public float? AlphaTo { get; init; }

    /// <summary>Offset in canvas units from the element's resting anchored position.</summary>
    public Vector2? SlideFrom { get; init; }

    /// <summary>Offset at the end.</summary>
    public Vector2? SlideTo { get; init; }

    /// <summary>Grows from small to full size while fading in.</summary>
    public static AnimationClip PopIn(float seconds = 0.25f) => new()
    {
        Duration = seconds,
        Ease = Ease.OutBack,
        ScaleFrom = new Vector2(0.6f),
        ScaleTo = Vector2.One,
        AlphaFrom = 0f,
        AlphaTo = 1f,
    };

    /// <summary>Shrinks while fading out, ending invisible (and so taking no clicks).</summary>
    public static AnimationClip PopOut(float seconds = 0.2f) => new()
    {
        Duration = seconds,
        Ease = Ease.InQuad,
        ScaleFrom = Vector2.One,
        ScaleTo = new Vector2(0.6f),
        AlphaFrom = 1f,
        AlphaTo = 0f,
    };

    /// <summary>Fades from opacity <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static AnimationClip Fade(float from, float to, float seconds = 0.3f) => new()
    {
        Duration = seconds,
        AlphaFrom = from,
        AlphaTo = to,
    };

    /// <summary>Slides in from <paramref name="offset"/> to the resting position.</summary>
    public static AnimationClip SlideIn(Vector2 offset, float seconds = 0.35f) => new()
    {
        Duration = seconds,
        SlideFrom = offset,
        SlideTo = Vector2.Zero,
    };
}
