namespace Takla.Audio.Synthesis;

/// <summary>
/// A mono sound under construction: a run of float samples that recipes add tones and noise to, shape
/// with envelopes and filters, and finally turn into an <see cref="AudioClip"/>.
/// </summary>
/// <remarks>
/// Times are seconds from the start of the signal, frequencies Hz, gains linear. Every operation
/// returns the signal itself, so a recipe reads as one chain. A part that would run past the end is cut
/// there. Noise is repeatable: the same seed gives the same samples.
/// </remarks>
public sealed class Signal
{
    private readonly float[] _samples;
    private int _length;

    /// <summary>A silent signal of <paramref name="seconds"/> at <paramref name="sampleRate"/> Hz.</summary>
    public Signal(float seconds, int sampleRate = Mixer.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
        _length = (int)MathF.Round(Math.Max(0f, seconds) * sampleRate);
        _samples = new float[_length];
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in samples.</summary>
    public int Length => _length;

    /// <summary>Length in seconds.</summary>
    public float Duration => (float)_length / SampleRate;

    /// <summary>The samples, for recipes that shape them by hand.</summary>
    public Span<float> Samples => _samples.AsSpan(0, _length);

    /// <summary>Adds a steady tone of <paramref name="amplitude"/> (peak) from <paramref name="start"/> for <paramref name="duration"/> seconds.</summary>
    public Signal AddTone(Waveform wave, float frequency, float amplitude, float start = 0f, float duration = float.PositiveInfinity, int seed = 1) =>
        AddSweep(wave, frequency, frequency, amplitude, start, duration, seed);

    /// <summary>Adds a tone gliding (evenly in pitch) from <paramref name="fromHz"/> to <paramref name="toHz"/> over its duration.</summary>
    public Signal AddSweep(Waveform wave, float fromHz, float toHz, float amplitude, float start = 0f, float duration = float.PositiveInfinity, int seed = 1)
    {
        var range = Range(start, duration);
        new Oscillator(wave, SampleRate, fromHz, toHz, range.Length, seed).Add(range, amplitude);
        return this;
    }

    /// <summary>Shapes the signal from <paramref name="start"/> on with an envelope for a note held
    /// <paramref name="hold"/> seconds; after the release it is silent. What lies before the start is left alone.</summary>
    public Signal Shape(Envelope envelope, float hold, float start = 0f)
    {
        var range = Range(start, float.PositiveInfinity);
        new EnvelopeRamp(envelope, hold, SampleRate, range.Length).Apply(range);
        return this;
    }

    /// <summary>One-pole low-pass at <paramref name="cornerHz"/>: softens, 6 dB per octave.</summary>
    public Signal LowPass(float cornerHz)
    {
        var filter = OnePoleFilter.LowPass(SampleRate, cornerHz);
        filter.Process(Samples);
        return this;
    }

    /// <summary>One-pole high-pass at <paramref name="cornerHz"/>: thins, 6 dB per octave.</summary>
    public Signal HighPass(float cornerHz)
    {
        var filter = OnePoleFilter.HighPass(SampleRate, cornerHz);
        filter.Process(Samples);
        return this;
    }

    /// <summary>Runs a biquad filter (made for this signal's sample rate) over the whole signal.</summary>
    public Signal Filter(BiquadFilter filter)
    {
        filter.Process(Samples);
        return this;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/> (1 keeps the level); returns this signal.</summary>
    public Signal Gain(float gain)
    {
        Dsp.Scale(Samples, gain);
        return this;
    }

    /// <summary>Soft saturation: multiplies by <paramref name="drive"/> and bends the result smoothly into -1..1 (growl, grit).</summary>
    public Signal Saturate(float drive)
    {
        var samples = Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * drive);
        }

        return this;
    }

    /// <summary>Scales so that the loudest sample has the magnitude <paramref name="peak"/>; silence stays silent.</summary>
    public Signal Normalize(float peak = 0.9f)
    {
        var loudest = Dsp.Peak(Samples);
        return loudest > 0f ? Gain(peak / loudest) : this;
    }

    /// <summary>Adds <paramref name="other"/> (of the same sample rate) at <paramref name="start"/>, times <paramref name="gain"/>.</summary>
    public Signal Mix(Signal other, float start = 0f, float gain = 1f)
    {
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Cannot mix a {other.SampleRate} Hz signal into a {SampleRate} Hz one.", nameof(other));
        }

        Dsp.AddScaled(Range(start, float.PositiveInfinity), other.Samples, gain);
        return this;
    }

    /// <summary>Makes the signal loop seamlessly: its last <paramref name="crossfade"/> seconds fade into
    /// its start, and it becomes that much shorter. Loop clips of engines and hums are made this way.</summary>
    public Signal MakeLoop(float crossfade)
    {
        var n = Math.Clamp((int)MathF.Round(crossfade * SampleRate), 0, _length / 2);
        var tail = _length - n;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            _samples[i] = (_samples[i] * t) + (_samples[tail + i] * (1f - t));
        }

        _length = tail;
        return this;
    }

    /// <summary>Cuts the signal to its first <paramref name="seconds"/>; a signal that short or shorter stays as it is.</summary>
    public Signal Cut(float seconds)
    {
        _length = Math.Min(_length, (int)MathF.Round(Math.Max(0f, seconds) * SampleRate));
        return this;
    }

    /// <summary>The finished sound as a clip.</summary>
    public AudioClip ToClip(string name) => new(name, _samples.AsSpan(0, _length), SampleRate);

    private Span<float> Range(float start, float duration)
    {
        var first = Math.Clamp((int)MathF.Round(start * SampleRate), 0, _length);
        var count = float.IsPositiveInfinity(duration) ? _length - first : (int)MathF.Round(Math.Max(0f, duration) * SampleRate);
        return _samples.AsSpan(first, Math.Min(count, _length - first));
    }
}
