using System.Runtime.CompilerServices;

namespace Takla.Audio.Synthesis;

/// <summary>
/// A tone or noise source that keeps its phase from one call to the next, so that a long note can be
/// made a block at a time and sound the same as made in one go.
/// </summary>
/// <remarks>The phase runs in cycles (0 to 1) in single precision: plenty for notes and effects, and quick.
/// A glide moves the frequency evenly in pitch, from the first frequency to the second over the length given.</remarks>
internal struct Oscillator
{
    private readonly Waveform _wave;
    private readonly float _glide;
    private float _phase;
    private float _increment;
    private uint _noise;
    private float _held;

    /// <summary>An oscillator at its start, gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// over <paramref name="glideSamples"/>; noise repeats for the same <paramref name="seed"/>.</summary>
    public Oscillator(Waveform wave, int sampleRate, float fromHz, float toHz, int glideSamples, int seed)
    {
        if (wave != Waveform.Noise)
        {
            // Tones stop at half the sample rate; above it they would only fold back as noise.
            fromHz = Math.Min(fromHz, sampleRate / 2f);
            toHz = Math.Min(toHz, sampleRate / 2f);
        }

        _wave = wave;
        _increment = Math.Max(0f, fromHz) / sampleRate;
        _glide = fromHz > 0f && toHz > 0f && toHz != fromHz && glideSamples > 0 ? (float)Math.Pow(toHz / (double)fromHz, 1d / glideSamples) : 1f;
        _noise = (uint)seed | 1u;
        _held = NextNoise(ref _noise);
    }

    /// <summary>Adds the next <c>target.Length</c> samples, at a peak of <paramref name="amplitude"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Span<float> target, float amplitude)
    {
        var phase = _phase;
        var increment = _increment;
        var glide = _glide;
        switch (_wave)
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
                var state = _noise;
                var held = _held;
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

                _noise = state;
                _held = held;
                break;
        }

        _phase = phase;
        _increment = increment;
    }

    /// <summary>sin(2π·<paramref name="phase"/>) for a phase of 0 to 1, by a 7th-order polynomial (error below 2e-4).</summary>
    private static float Sine(float phase)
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
}
