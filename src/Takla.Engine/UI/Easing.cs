namespace Takla.UI;

/// <summary>Evaluates an <see cref="Ease"/> curve: 0 at the start, exactly 1 at the end.</summary>
public static class Easing
{
    /// <summary>The eased fraction of <paramref name="t"/> (0..1, clamped).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.OutBack => t >= 1f ? 1f : 1f + (2.70158f * MathF.Pow(t - 1f, 3f)) + (1.70158f * MathF.Pow(t - 1f, 2f)),
            _ => t,
        };
    }
}
