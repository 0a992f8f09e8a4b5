/*
 * Measures the one recording that xUnit makes through FullThrottleRun and shares between the tests
 * of this class. The first test pairs the revolutions and gears of the frames with spectral
 * centroids cut from the samples, the others compare loudness and high-passed energy. Frames and
 * samples line up through FrameSamples, so a frame number leads straight to its place in the
 * recording.
 */
using Takla.Audio;
using Takla.Audio.Synthesis;
using Takla.Game.Content.Audio;

namespace Takla.GameTests.Sound;

/// <summary>The engine heard on its own: its tone follows the revolutions, the first gear changes are heard as a
/// drop, it keeps below the band the effects ring in, and the main effects stand out from it.</summary>
public class EngineSoundTests(FullThrottleRun run) : IClassFixture<FullThrottleRun>
{
    /// <summary>Above this the engine leaves the band to the effects, in Hz.</summary>
    private const float EffectsBandHz = 1500f;

    [Fact]
    public void The_tone_rises_and_falls_with_the_revolutions_and_drops_at_the_first_two_gear_changes()
    {
        var frames = run.Frames;
        var pitches = new List<double>();
        var centroids = new List<double>();
        // One measurement every ten frames, a sixth of a second at 60 frames per second.
        for (var k = 10; k < frames.Count; k += 10)
        {
            // Scaling and shifting the revolutions leaves the correlation unchanged, so only the
            // shape of the curve counts.
            pitches.Add(1 + (5 * frames[k].Revs));
            centroids.Add(Centroid(k));
        }

        Assert.True(Correlation(pitches, centroids) > 0.95, $"the tone follows the revolutions only loosely ({Correlation(pitches, centroids):0.00})");
        var shifts = Enumerable.Range(1, frames.Count - 1).Where(k => frames[k].Gear > frames[k - 1].Gear).ToList();
        Assert.True(shifts.Count >= 2, $"the car changed up {shifts.Count} times");
        // Compares three frames before the change with 24 frames after it, 0.4 s later, and asks
        // for a centroid at least a tenth lower.
        Assert.All(shifts.Take(2), k => Assert.True(Centroid(k + 24) < 0.9 * Centroid(k - 3), $"no drop in the tone at the change to gear {frames[k].Gear}"));
    }

    [Fact]
    public void At_full_throttle_the_engine_is_the_level_s_bed_and_leaves_the_upper_band_free()
    {
        var samples = run.Recording.Samples;

        Assert.InRange(run.Recording.Loudness, -27.0, -20.0);
        Assert.True(Energy(HighPassed(samples, 2500f)) < 0.01 * Energy(samples), "more than 1 % of the engine's energy lies above 2.5 kHz");
    }

    [Theory]
    [InlineData("Coin")]
    [InlineData("Checkpoint")]
    [InlineData("Crash")]
    [InlineData("Victory")]
    public void An_effect_is_at_least_as_loud_as_the_engine_at_full_throttle_and_rings_well_above_it_in_the_upper_band(string effect)
    {
        // The clip comes straight from its recipe and not through the mixer, so the gain of the
        // effects bus brings it to the level it has in the game.
        var clip = EffectRecipes.All.Single(e => e.Name == effect).Make().ToFloats().Select(s => s * run.EffectsGain).ToArray();
        var engine = run.Recording.Samples;

        Assert.True(LoudnessMeter.MaxMomentary(clip, Mixer.SampleRate) >= LoudnessMeter.MaxMomentary(engine, Mixer.SampleRate), $"the engine drowns the {effect}");
        // Ten decibels mean ten times the power in the band.
        Assert.True(LoudestInBand(clip) > LoudestInBand(engine) + 10, $"the {effect} does not ring above the engine");
    }

    /// <summary>The spectral centroid below 4 kHz of the 2048 samples around frame <paramref name="frame"/>, in Hz.</summary>
    private double Centroid(int frame)
    {
        const int size = 2048;
        var samples = run.Recording.Samples;
        var rate = run.Recording.SampleRate;
        // Centres the window on the middle of the frame and clamps it to the recording. At 44100
        // Hz a frame has 735 samples, so frame 10 starts at 7350 + 367 - 1024 = 6693.
        var start = Math.Clamp((frame * FullThrottleRun.FrameSamples) + (FullThrottleRun.FrameSamples / 2) - (size / 2), 0, samples.Length - size);
        double weighted = 0, total = 0;
        // Starts at bin 1 to leave out the constant offset. At 44100 Hz the bins lie 21.5 Hz
        // apart, so the last one counted is 185.
        for (var bin = 1; bin * rate / (double)size < 4000; bin++)
        {
            double re = 0, im = 0;
            for (var i = 0; i < size; i++)
            {
                // The Hann window fades both ends to zero, which keeps the cut edges from smearing
                // power over the other bins and pulling the centroid.
                var x = samples[start + i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / size)));
                re += x * Math.Cos(2 * Math.PI * bin * i / size);
                im -= x * Math.Sin(2 * Math.PI * bin * i / size);
            }

            var power = (re * re) + (im * im);
            weighted += power * bin * rate / size;
            total += power;
        }

        return weighted / total;
    }

    /// <summary>Mean power of the loudest 0.1 s above <see cref="EffectsBandHz"/>, in dB.</summary>
    private static double LoudestInBand(float[] samples)
    {
        var high = HighPassed(samples, EffectsBandHz);
        const int window = Mixer.SampleRate / 10;
        var loudest = 0.0;
        // Windows overlap by half, so a burst across one window's edge is still caught by the
        // next. Input shorter than a window leaves zero, which reads as negative infinity.
        for (var at = 0; at + window <= high.Length; at += window / 2)
        {
            loudest = Math.Max(loudest, Energy(high.AsSpan(at, window)) / window);
        }

        return 10 * Math.Log10(loudest);
    }

    /// <summary>The samples through a 24 dB-per-octave high-pass at <paramref name="cornerHz"/>.</summary>
    private static float[] HighPassed(float[] samples, float cornerHz)
    {
        var signal = new Signal((float)samples.Length / Mixer.SampleRate);
        samples.AsSpan(0, signal.Length).CopyTo(signal.Samples);
        // Two passes of the same filter add up their slopes.
        return signal.Filter(BiquadFilter.HighPass(cornerHz)).Filter(BiquadFilter.HighPass(cornerHz)).Samples.ToArray();
    }

    private static double Energy(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }

        return sum;
    }

    private static double Correlation(List<double> x, List<double> y)
    {
        var (mx, my) = (x.Average(), y.Average());
        var covariance = x.Zip(y, (a, b) => (a - mx) * (b - my)).Sum();
        // Pearson's coefficient, from -1 to 1. A list without variation gives NaN, which fails the
        // comparison with 0.95.
        return covariance / Math.Sqrt(x.Sum(a => (a - mx) * (a - mx)) * y.Sum(b => (b - my) * (b - my)));
    }
}
