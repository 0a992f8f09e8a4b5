namespace Takla.Audio.Synthesis;

/// <summary>
/// A second-order (biquad) filter: 12 dB per octave beyond its corner, with a resonance
/// <c>q</c> (0.707 is flat; higher rings at the corner). Made for one sample rate by its factories.
/// </summary>
public readonly record struct BiquadFilter(float B0, float B1, float B2, float A1, float A2)
{
    private const float FlatQ = 0.7071068f;

    /// <summary>Passes what is below <paramref name="cornerHz"/>.</summary>
    public static BiquadFilter LowPass(float cornerHz, float q = FlatQ, int sampleRate = Mixer.SampleRate)
    {
        var (cos, alpha) = Corner(cornerHz, q, sampleRate);
        return Normalized((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Passes what is above <paramref name="cornerHz"/>.</summary>
    public static BiquadFilter HighPass(float cornerHz, float q = FlatQ, int sampleRate = Mixer.SampleRate)
    {
        var (cos, alpha) = Corner(cornerHz, q, sampleRate);
        return Normalized((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Passes a band around <paramref name="centreHz"/> at unit gain; higher <paramref name="q"/> is narrower.</summary>
    public static BiquadFilter BandPass(float centreHz, float q = 1f, int sampleRate = Mixer.SampleRate)
    {
        var (cos, alpha) = Corner(centreHz, q, sampleRate);
        return Normalized(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Filters <paramref name="samples"/> in place, starting from silence.</summary>
    public void Process(Span<float> samples)
    {
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = (B0 * x) + (B1 * x1) + (B2 * x2) - (A1 * y1) - (A2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            samples[i] = y;
        }
    }

    private static (float Cos, float Alpha) Corner(float hz, float q, int sampleRate)
    {
        var w = 2 * MathF.PI * Math.Clamp(hz, 1f, sampleRate * 0.49f) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * Math.Max(0.05f, q)));
    }

    private static BiquadFilter Normalized(float b0, float b1, float b2, float a0, float a1, float a2) =>
        new(b0 / a0, b1 / a0, b2 / a0, a1 / a0, a2 / a0);
}
