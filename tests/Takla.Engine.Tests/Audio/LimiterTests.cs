/*
 * Feeds loud and quiet test signals through a `Limiter` and compares output with input. `Loud` and
 * `Sine` build the signals, and `Limit` runs them through a fresh limiter in place, so a test that
 * needs the input afterwards copies it first. Output lags input by `Limiter.LookAhead` samples,
 * which is why comparisons pair `output[i]` with `input[i - Limiter.LookAhead]`.
 */
using Takla.Audio;

namespace Takla.EngineTests.Audio;

/// <summary>The master limiter: nothing goes out above -1 dBFS, what stays below passes untouched, and a peak
/// turns the level down smoothly and only for a moment.</summary>
public class LimiterTests
{
    private const int Rate = 44100;

    /// <summary>
    /// These names must match the cases in `Loud`. The last one has no case there and is served by
    /// its default branch, as a misspelt name would be.
    /// </summary>
    public static TheoryData<string> LoudSignals => ["sine at +6 dBFS", "lone spike", "loud noise", "quiet tune with hits"];

    [Theory]
    [MemberData(nameof(LoudSignals))]
    public void No_sample_goes_out_above_the_ceiling(string signal)
    {
        var samples = Loud(signal);

        Limit(samples, chunk: 1000);

        Assert.All(samples, s => Assert.InRange(s, -Limiter.Ceiling, Limiter.Ceiling));
    }

    [Fact]
    public void What_stays_below_the_ceiling_comes_out_unchanged_two_milliseconds_late()
    {
        var input = Sine(440, 0.88f, 0.5f);
        var output = input.ToArray();

        // 733 does not divide the 22050 samples, so the last chunk is a short one of 60, and chunk
        // borders must leave no trace in the output.
        Limit(output, chunk: 733);

        Assert.All(output[..Limiter.LookAhead], s => Assert.Equal(0f, s));
        for (var i = Limiter.LookAhead; i < output.Length; i++)
        {
            Assert.Equal(input[i - Limiter.LookAhead], output[i]);
        }
    }

    [Fact]
    public void A_steady_loud_sine_comes_out_as_a_clean_sine_at_the_ceiling_not_a_clipped_one()
    {
        var input = Sine(440, 2f, 1f);
        var output = input.ToArray();

        Limit(output, chunk: 1024);

        var gain = Limiter.Ceiling / 2f;
        // The first half second is skipped so that the gain has settled at ceiling / 2. Clipping
        // would flatten the peaks and fail the sample-by-sample comparison with the scaled input.
        for (var i = Rate / 2; i < output.Length; i++)
        {
            Assert.Equal(input[i - Limiter.LookAhead] * gain, output[i], 1e-3f);
        }
    }

    [Fact]
    public void After_a_hit_the_level_comes_back_within_half_a_second_and_its_gain_moves_smoothly()
    {
        var input = Sine(220, 0.5f, 2f);
        var hit = Rate / 2;
        // At 220 Hz a period is about 200 samples, so the offset covers nearly a whole cycle and
        // the input peaks near 0.5 + 1.5 = 2.
        for (var i = hit; i < hit + 200; i++)
        {
            input[i] += 1.5f;
        }

        var output = input.ToArray();
        Limit(output, chunk: 512);

        // The gain is what came out over what went in, where that is far enough from a zero crossing to tell.
        var gains = new float?[output.Length];
        for (var i = Limiter.LookAhead; i < output.Length; i++)
        {
            var x = input[i - Limiter.LookAhead];
            gains[i] = MathF.Abs(x) > 0.2f ? output[i] / x : null;
        }

        Assert.True(gains.Min() < 0.5f, "the hit was not turned down");
        // A pair with an unknown gain on either side counts as a step of 0, so gaps around zero
        // crossings cannot look like jumps.
        var steps = gains.Zip(gains.Skip(1), (a, b) => a is { } g0 && b is { } g1 ? MathF.Abs(g1 - g0) : 0f).Max();

        Assert.True(steps < 0.01f, $"the gain jumps by {steps:0.000} between neighbouring samples");
        var after = output[(hit + (Rate / 2) + Limiter.LookAhead)..];
        Assert.InRange(after.Max(), 0.49f, 0.5f);
    }

    private static void Limit(float[] samples, int chunk)
    {
        // One limiter serves all chunks, because its delay and gain must carry over from one call
        // to the next.
        var limiter = new Limiter(Rate);
        for (var at = 0; at < samples.Length; at += chunk)
        {
            limiter.Process(samples.AsSpan(at, Math.Min(chunk, samples.Length - at)));
        }
    }

    private static float[] Loud(string signal)
    {
        // The fixed seed makes the noise and the hits the same in every run.
        var random = new Random(7);
        switch (signal)
        {
            case "sine at +6 dBFS":
                return Sine(997, 2f, 1f);
            case "lone spike":
                var spike = new float[Rate / 10];
                spike[1000] = 4f;
                spike[1001] = -3f;
                return spike;
            case "loud noise":
                return [.. Enumerable.Range(0, Rate).Select(_ => (float)((random.NextDouble() * 6) - 3))];
            default:
                var tune = Sine(330, 0.6f, 2f);
                // Bursts start every quarter second and decay as exp(-i / 800), down to about
                // 0.007 after 4000 samples. Stopping 4000 short of the end keeps the last burst
                // inside the array.
                for (var hit = 0; hit < tune.Length - 4000; hit += 11025)
                {
                    for (var i = 0; i < 4000; i++)
                    {
                        tune[hit + i] += (float)(MathF.Exp(-i / 800f) * ((random.NextDouble() * 2) - 1));
                    }
                }

                return tune;
        }
    }

    private static float[] Sine(float hz, float amplitude, float seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate))];
}
