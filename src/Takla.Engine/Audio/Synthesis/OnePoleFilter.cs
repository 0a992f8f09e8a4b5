using System.Runtime.CompilerServices;

namespace Takla.Audio.Synthesis;

/// <summary>A one-pole filter, 6 dB per octave beyond its corner, that keeps its state from one block to the next.</summary>
internal struct OnePoleFilter
{
    private readonly float _b;
    private readonly float _a;
    private readonly float _sign;
    private float _x1;
    private float _y1;

    private OnePoleFilter(float b, float a, float sign)
    {
        _b = b;
        _a = a;
        _sign = sign;
    }

    /// <summary>Softens: -3 dB at <paramref name="cornerHz"/>, silent at half the sample rate.</summary>
    public static OnePoleFilter LowPass(int sampleRate, float cornerHz)
    {
        var k = Warp(sampleRate, cornerHz);
        return new OnePoleFilter(k / (1f + k), (k - 1f) / (k + 1f), 1f);
    }

    /// <summary>Thins: -3 dB at <paramref name="cornerHz"/>, full gain at half the sample rate.</summary>
    public static OnePoleFilter HighPass(int sampleRate, float cornerHz)
    {
        var k = Warp(sampleRate, cornerHz);
        return new OnePoleFilter(1f / (1f + k), (k - 1f) / (k + 1f), -1f);
    }

    /// <summary>Filters the next <c>target.Length</c> samples in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> target)
    {
        var (b, a, sign, x1, y1) = (_b, _a, _sign, _x1, _y1);
        for (var i = 0; i < target.Length; i++)
        {
            var x = target[i];
            y1 = (b * (x + (sign * x1))) - (a * y1);
            x1 = x;
            target[i] = y1;
        }

        _x1 = x1;
        _y1 = y1;
    }

    /// <summary>The corner pre-warped for the bilinear transform, so that it lands where it is asked for.</summary>
    private static float Warp(int sampleRate, float cornerHz) =>
        MathF.Tan(MathF.PI * Math.Clamp(cornerHz, 1f, sampleRate * 0.49f) / sampleRate);
}
