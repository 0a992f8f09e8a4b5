using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Takla.Audio.Synthesis;

/// <summary>The sample loops behind <see cref="Signal"/> and <see cref="Sequencer"/>: one tight loop per job.</summary>
/// <remarks>They run once, at start-up, so they are compiled optimized straight away rather than warming up.</remarks>
internal static class Dsp
{
    /// <summary>Adds an oscillator gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/> over the span.</summary>
    /// <remarks>The phase runs in cycles (0 to 1) in single precision: plenty for notes and effects, and quick.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWave(Span<float> target, int sampleRate, Waveform wave, float fromHz, float toHz, float amplitude, int seed)
    {
        if (target.IsEmpty)
        {
            return;
        }

        if (wave != Waveform.Noise)
        {
            // Tones stop at half the sample rate; above it they would only fold back as noise.
            fromHz = Math.Min(fromHz, sampleRate / 2f);
            toHz = Math.Min(toHz, sampleRate / 2f);
        }

        var increment = Math.Max(0f, fromHz) / sampleRate;
        var glide = fromHz > 0f && toHz > 0f && toHz != fromHz ? (float)Math.Pow(toHz / (double)fromHz, 1d / target.Length) : 1f;

        var phase = 0f;
        switch (wave)
        {
            case Waveform.Sine:
                for (var i = 0; i < target.Length; i++)
                {
                    target[i] += amplitude * Sine(phase);
                    phase = Wrap(phase + increment);
                    increment *= glide;
                }

                break;
            case Waveform.Square:
                for (var i = 0; i < target.Length; i++)
                {
                    var half = phase < 0.5f ? phase + 0.5f : phase - 0.5f;
                    var value = (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, increment) - PolyBlep(half, increment);
                    target[i] += amplitude * value;
                    phase = Wrap(phase + increment);
                    increment *= glide;
                }

                break;
            case Waveform.Sawtooth:
                for (var i = 0; i < target.Length; i++)
                {
                    target[i] += amplitude * ((2f * phase) - 1f - PolyBlep(phase, increment));
                    phase = Wrap(phase + increment);
                    increment *= glide;
                }

                break;
            case Waveform.Triangle:
                for (var i = 0; i < target.Length; i++)
                {
                    target[i] += amplitude * (1f - (4f * MathF.Abs(phase - 0.5f)));
                    phase = Wrap(phase + increment);
                    increment *= glide;
                }

                break;
            case Waveform.Noise:
                var state = (uint)seed | 1u;
                var held = NextNoise(ref state);
                for (var i = 0; i < target.Length; i++)
                {
                    target[i] += amplitude * held;
                    phase += increment;
                    if (phase >= 1f)
                    {
                        held = NextNoise(ref state);
                        phase -= MathF.Floor(phase);
                    }

                    increment *= glide;
                }

                break;
        }
    }

    /// <summary>sin(2π·<paramref name="phase"/>) for a phase of 0 to 1, by a 7th-order polynomial (error below 2e-4).</summary>
    internal static float Sine(float phase)
    {
        // Fold onto a quarter cycle around 0, where the odd polynomial is accurate.
        var x = 0.5f - phase;
        if (x > 0.25f)
        {
            x = 0.5f - x;
        }
        else if (x < -0.25f)
        {
            x = -0.5f - x;
        }

        var y = 2f * MathF.PI * x;
        var y2 = y * y;
        return y * (1f - (y2 / 6f * (1f - (y2 / 20f * (1f - (y2 / 42f))))));
    }

    /// <summary>Multiplies the span by the envelope of a note held <paramref name="hold"/> seconds, from its start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ApplyEnvelope(Span<float> target, int sampleRate, Envelope envelope, float hold)
    {
        hold = Math.Max(0f, hold);
        Span<(float Time, float Level)> points = stackalloc (float, float)[5];
        var count = 0;
        points[count++] = (0f, 0f);
        foreach (var time in (ReadOnlySpan<float>)[envelope.Attack, envelope.Attack + envelope.Decay])
        {
            if (time > 0f && time < hold)
            {
                points[count++] = (time, envelope.LevelAt(time, hold));
            }
        }

        points[count++] = (hold, envelope.LevelAt(hold, hold));
        points[count++] = (hold + envelope.Release, 0f);
        var i = 0;
        for (var p = 1; p < count && i < target.Length; p++)
        {
            var end = Math.Min(target.Length, (int)MathF.Round(points[p].Time * sampleRate));
            var steps = end - i;
            if (steps <= 0)
            {
                continue;
            }

            var level = LevelBetween(points[p - 1], points[p], (float)i / sampleRate);
            var slope = (points[p].Level - level) / steps;
            for (; i < end; i++)
            {
                target[i] *= level;
                level += slope;
            }
        }

        target[i..].Clear();
    }

    /// <summary>One-pole low-pass (6 dB per octave, -3 dB at <paramref name="cornerHz"/>, silent at half the sample rate), in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(Span<float> target, int sampleRate, float cornerHz)
    {
        var k = OnePoleWarp(sampleRate, cornerHz);
        var b = k / (1f + k);
        var a = (k - 1f) / (k + 1f);
        float x1 = 0f, y1 = 0f;
        for (var i = 0; i < target.Length; i++)
        {
            var x = target[i];
            y1 = (b * (x + x1)) - (a * y1);
            x1 = x;
            target[i] = y1;
        }
    }

    /// <summary>One-pole high-pass (6 dB per octave, -3 dB at <paramref name="cornerHz"/>, full gain at half the sample rate), in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(Span<float> target, int sampleRate, float cornerHz)
    {
        var k = OnePoleWarp(sampleRate, cornerHz);
        var b = 1f / (1f + k);
        var a = (k - 1f) / (k + 1f);
        float x1 = 0f, y1 = 0f;
        for (var i = 0; i < target.Length; i++)
        {
            var x = target[i];
            y1 = (b * (x - x1)) - (a * y1);
            x1 = x;
            target[i] = y1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> target, float gain)
    {
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(target);
        for (var i = 0; i < vectors.Length; i++)
        {
            vectors[i] *= gain;
        }

        for (var i = vectors.Length * Vector<float>.Count; i < target.Length; i++)
        {
            target[i] *= gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var n = Math.Min(target.Length, source.Length);
        var to = MemoryMarshal.Cast<float, Vector<float>>(target[..n]);
        var from = MemoryMarshal.Cast<float, Vector<float>>(source[..n]);
        for (var i = 0; i < to.Length; i++)
        {
            to[i] += from[i] * gain;
        }

        for (var i = to.Length * Vector<float>.Count; i < n; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    /// <summary>The largest magnitude in the span.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
        var peaks = Vector<float>.Zero;
        for (var i = 0; i < vectors.Length; i++)
        {
            peaks = Vector.Max(peaks, Vector.Abs(vectors[i]));
        }

        var peak = 0f;
        for (var i = 0; i < Vector<float>.Count; i++)
        {
            peak = Math.Max(peak, peaks[i]);
        }

        for (var i = vectors.Length * Vector<float>.Count; i < samples.Length; i++)
        {
            peak = Math.Max(peak, MathF.Abs(samples[i]));
        }

        return peak;
    }

    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;

    /// <summary>The correction that rounds off a jump of -2 at phase 0, over one sample each side.</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            var x = t / dt;
            return x + x - (x * x) - 1f;
        }

        if (t > 1f - dt)
        {
            var x = (t - 1f) / dt;
            return (x * x) + x + x + 1f;
        }

        return 0f;
    }

    /// <summary>A value from -1 to 1 from a xorshift generator whose state the caller keeps.</summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state * (2f / uint.MaxValue)) - 1f;
    }

    private static float LevelBetween((float Time, float Level) from, (float Time, float Level) to, float time) =>
        to.Time <= from.Time ? to.Level : from.Level + ((to.Level - from.Level) * Math.Clamp((time - from.Time) / (to.Time - from.Time), 0f, 1f));

    /// <summary>The corner pre-warped for the bilinear transform, so that it lands where it is asked for.</summary>
    private static float OnePoleWarp(int sampleRate, float cornerHz) =>
        MathF.Tan(MathF.PI * Math.Clamp(cornerHz, 1f, sampleRate * 0.49f) / sampleRate);
}
