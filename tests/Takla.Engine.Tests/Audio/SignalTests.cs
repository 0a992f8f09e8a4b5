/*
 * Builds signals with `Signal` and measures them against values worked out from theory: frequency
 * by counting zero crossings, loudness by peak or RMS, and shape by comparing samples. `Samples`
 * is copied with `ToArray` where a later step changes the signal in place. `RisingCrossings` and
 * `Rms` at the end also serve `SequencerTests`.
 */
using Takla.Audio;
using Takla.Audio.Synthesis;

namespace Takla.EngineTests.Audio;

/// <summary>Oscillators, noise, glides, envelopes, filters and loops of the synthesis helpers.</summary>
public class SignalTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Square, 441f)]
    [InlineData(Waveform.Sawtooth, 1000f)]
    [InlineData(Waveform.Triangle, 1000f)]
    [InlineData(Waveform.Square, 5000f)]
    public void A_tone_has_its_frequency_and_amplitude_and_no_offset(Waveform wave, float hz)
    {
        // The signal lasts one second, so the number of rising crossings is the frequency in
        // hertz.
        var samples = new Signal(1f).AddTone(wave, hz, 0.5f).Samples.ToArray();

        Assert.InRange(RisingCrossings(samples), hz - 1, hz + 1);
        Assert.InRange(samples.Max(MathF.Abs), 0.45f, 0.6f);
        Assert.InRange(samples.Average(), -0.005, 0.005);
    }

    [Fact]
    public void A_sine_is_a_true_sine()
    {
        var samples = new Signal(0.1f).AddTone(Waveform.Sine, 441f, 1f).Samples.ToArray();

        for (var i = 0; i < samples.Length; i++)
        {
            Assert.Equal(Math.Sin(2 * Math.PI * 441 * i / Rate), samples[i], 5e-4);
        }
    }

    [Fact]
    public void A_glide_moves_evenly_in_pitch()
    {
        var samples = new Signal(1f).AddSweep(Waveform.Sine, 200f, 800f, 1f).Samples.ToArray();

        // Halfway in time an exponential glide from 200 to 800 Hz is at 400 Hz (a linear one would be at 500).
        Assert.InRange(RisingCrossings(samples.AsSpan((int)(0.45 * Rate), Rate / 10)), 38, 42);
        Assert.InRange(RisingCrossings(samples.AsSpan(0, Rate / 10)), 20, 23);
    }

    [Fact]
    public void Noise_fills_its_range_evenly_and_repeats_for_the_same_seed()
    {
        // For noise the frequency is the rate of new random values: at `Rate` each sample gets its
        // own.
        var white = new Signal(1f).AddTone(Waveform.Noise, Rate, 1f, seed: 5).Samples.ToArray();
        var again = new Signal(1f).AddTone(Waveform.Noise, Rate, 1f, seed: 5).Samples.ToArray();
        var other = new Signal(1f).AddTone(Waveform.Noise, Rate, 1f, seed: 6).Samples.ToArray();
        var rumble = new Signal(1f).AddTone(Waveform.Noise, 100f, 1f, seed: 5).Samples.ToArray();

        Assert.All(white, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(white.Average(), -0.01, 0.01);
        // Values spread evenly over -1 to 1 have an RMS of 1 / sqrt(3), about 0.577.
        Assert.InRange(Math.Sqrt(white.Average(s => s * s)), 0.56, 0.59);
        Assert.Equal(white, again);
        Assert.NotEqual(white, other);
        // At 100 Hz a value is held for 441 samples, so one second has 99 changes between its 100
        // values.
        Assert.InRange(rumble.Zip(rumble.Skip(1)).Count(p => p.First != p.Second), 98, 100);
    }

    /// <summary>
    /// With a hold of 0.5 s the level rises to 1 at 0.1 s, falls to 0.5 at 0.3 s, stays there until
    /// 0.5 s and reaches 0 at 0.8 s. At 0.2 s it is halfway through the decay, at 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.65f, 0.25f)]
    [InlineData(0.85f, 0f)]
    public void An_envelope_rises_decays_sustains_and_releases(float time, float level)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.3f);
        // A square wave of 0.1 Hz stays in its first half for 5 s, so this one-second signal is a
        // constant 1 and the shaped samples are the envelope itself.
        var shaped = new Signal(1f).AddTone(Waveform.Square, 0.1f, 1f).Shape(envelope, hold: 0.5f).Samples;

        Assert.Equal(level, envelope.LevelAt(time, 0.5f), 1e-4);
        Assert.Equal(level, shaped[(int)(time * Rate)], 1e-3);
    }

    [Fact]
    public void A_note_let_go_during_its_attack_releases_from_where_it_got_to()
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.3f);
        var shaped = new Signal(1f).AddTone(Waveform.Square, 0.1f, 1f).Shape(envelope, hold: 0.05f).Samples;

        // Let go at 0.05 s, the attack has reached 0.5. The release still takes its full 0.3 s
        // from there, so at 0.2 s it is half done, at 0.25, and it ends at 0.35 s.
        Assert.Equal(0.25f, envelope.LevelAt(0.2f, 0.05f), 1e-4);
        Assert.Equal(0.25f, shaped[(int)(0.2f * Rate)], 1e-3);
        Assert.Equal(0f, shaped[(int)(0.36f * Rate)]);
    }

    /// <summary>
    /// At the corner the gain is about 0.707. Ten times past it, the simple filters leave about 0.1
    /// and the steeper biquad ones about 0.01.
    /// </summary>
    [Theory]
    [InlineData("low", 100f, 0.98, 1.0)]
    [InlineData("low", 1000f, 0.69, 0.72)]
    [InlineData("low", 10000f, 0.07, 0.1)]
    [InlineData("high", 100f, 0.09, 0.11)]
    [InlineData("high", 1000f, 0.69, 0.72)]
    [InlineData("high", 10000f, 0.98, 1.01)]
    [InlineData("biquad low", 100f, 0.99, 1.01)]
    [InlineData("biquad low", 1000f, 0.68, 0.73)]
    [InlineData("biquad low", 10000f, 0.0, 0.02)]
    [InlineData("biquad high", 100f, 0.0, 0.02)]
    [InlineData("biquad high", 10000f, 0.98, 1.02)]
    [InlineData("biquad band", 1000f, 0.97, 1.02)]
    [InlineData("biquad band", 100f, 0.05, 0.15)]
    public void A_filter_with_its_corner_at_1000_Hz_passes_a_tone_by_its_frequency(string filter, float hz, double lowest, double highest)
    {
        var signal = new Signal(0.5f).AddTone(Waveform.Sine, hz, 1f);
        _ = filter switch
        {
            "low" => signal.LowPass(1000f),
            "high" => signal.HighPass(1000f),
            "biquad low" => signal.Filter(BiquadFilter.LowPass(1000f)),
            "biquad high" => signal.Filter(BiquadFilter.HighPass(1000f)),
            _ => signal.Filter(BiquadFilter.BandPass(1000f)),
        };

        // The first quarter second is dropped because the filter is still settling there. The rest
        // holds whole cycles of the test tones, and the RMS of a sine times sqrt(2) is its
        // amplitude.
        var settled = signal.Samples[(Rate / 4)..].ToArray();
        var gain = Math.Sqrt(settled.Average(s => s * s)) * Math.Sqrt(2);
        Assert.InRange(gain, lowest, highest);
    }

    [Fact]
    public void A_loop_made_from_a_signal_runs_from_its_end_into_its_start_as_the_signal_ran_on()
    {
        var signal = new Signal(1f).AddTone(Waveform.Noise, 3000f, 0.8f).LowPass(2000f);
        // The copy is needed because `MakeLoop` changes the signal itself.
        var original = signal.Samples.ToArray();

        signal.MakeLoop(crossfade: 0.05f);

        var loop = signal.Samples;
        var fade = Rate / 20;
        // The last 0.05 s, 2205 samples, is taken off the end and blended into the start. The loop
        // therefore ends just before the removed part and begins with that part's first sample, so
        // the wrap continues as the signal did. From index `fade` on, the start is back to its own
        // samples.
        Assert.Equal(original.Length - fade, loop.Length);
        Assert.Equal(original[original.Length - 1 - fade], loop[^1]);
        Assert.Equal(original[^fade], loop[0], 1e-6);
        Assert.Equal(original[fade], loop[fade]);
    }

    [Fact]
    public void A_signal_becomes_a_clip_and_normalizes_to_a_peak()
    {
        var clip = new Signal(0.5f).AddTone(Waveform.Triangle, 200f, 0.2f).Normalize(0.8f).ToClip("hum");

        Assert.Equal((22050, 44100, 0.5f), (clip.SampleCount, clip.SampleRate, clip.Length));
        // A clip stores its samples in steps of 1 / `AudioClip.FullScale`, so the peak can be off
        // by up to one step.
        Assert.Equal(0.8f, clip.ToFloats().Max(MathF.Abs), 1f / AudioClip.FullScale);
    }

    /// <summary>
    /// Counts one per cycle, where a sample below zero is followed by one at or above it. A tone
    /// that starts at zero has no crossing there, so counts can fall one short, which the callers'
    /// ranges allow for.
    /// </summary>
    internal static int RisingCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The sum is kept in double so that long spans lose little precision. The span must not be
    /// empty, as 0 / 0 would give NaN.
    /// </summary>
    internal static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0d;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
