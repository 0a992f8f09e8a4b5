namespace Takla.GameTests.Sound;

/// <summary>How loud a run of samples is.</summary>
internal static class Loudness
{
    /// <summary>Root mean square of samples from -1 to 1.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
