namespace Takla.GameTests.Sound;

/// <summary>
/// Integrated loudness of a mono recording after ITU-R BS.1770: K-weighting (a high shelf of +4 dB above about
/// 1.7 kHz, then a high-pass at about 38 Hz), mean square over 400 ms blocks that start every 100 ms, an
/// absolute gate at -70 LUFS and a relative gate 10 LU below the loudness of the blocks that passed the first.
/// </summary>
/// <remarks>
/// A mono file is one front channel of weight 1, so a full-scale 1 kHz sine reads -3.01 LUFS and a sine at
/// -20 dBFS about -23 LUFS; ffmpeg's ebur128 filter reads a mono file the same way (without its dual-mono option).
/// </remarks>
internal static class LoudnessMeter
{
    /// <summary>What a recording with no block above the absolute gate reads.</summary>
    public const double Silence = double.NegativeInfinity;

    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;

    /// <summary>Integrated loudness in LUFS of samples from -1 to 1 at <paramref name="sampleRate"/> Hz.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        var blockPowers = BlockPowers(weighted, sampleRate);
        var loud = blockPowers.Where(p => Loudness(p) > AbsoluteGate).ToList();
        if (loud.Count == 0)
        {
            return Silence;
        }

        var gate = Loudness(loud.Average()) + RelativeGate;
        var gated = loud.Where(p => Loudness(p) > gate).ToList();
        return gated.Count == 0 ? Silence : Loudness(gated.Average());
    }

    /// <summary>The loudest 400 ms block in LUFS (the maximum momentary loudness); a sound shorter than a block counts as one block.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> samples, int sampleRate)
    {
        var block = 4 * (sampleRate / 10);
        var padded = new float[Math.Max(samples.Length, block)];
        samples.CopyTo(padded);
        var powers = BlockPowers(KWeighted(padded, sampleRate), sampleRate);
        return Loudness(powers.Max());
    }

    private static double Loudness(double meanSquare) => -0.691 + (10.0 * Math.Log10(meanSquare));

    /// <summary>Mean square of every 400 ms block, one starting every 100 ms (75 % overlap); a tail shorter than a block is left out.</summary>
    private static List<double> BlockPowers(double[] weighted, int sampleRate)
    {
        var step = sampleRate / 10;
        var block = 4 * step;
        var quarters = new double[weighted.Length / step];
        for (var q = 0; q < quarters.Length; q++)
        {
            var sum = 0.0;
            for (var i = q * step; i < (q + 1) * step; i++)
            {
                sum += weighted[i] * weighted[i];
            }

            quarters[q] = sum;
        }

        var powers = new List<double>();
        for (var q = 0; q + 4 <= quarters.Length; q++)
        {
            powers.Add((quarters[q] + quarters[q + 1] + quarters[q + 2] + quarters[q + 3]) / block);
        }

        return powers;
    }

    /// <summary>The two K-weighting stages, designed for the sample rate from the standard's analogue corners.</summary>
    private static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = samples[i];
        }

        // Stage 1: the head's high shelf.
        var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        const double q1 = 0.7071752369554196;
        var vh = Math.Pow(10.0, 3.999843853973347 / 20.0);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1.0 + (k / q1) + (k * k);
        Biquad(output, (vh + (vb * k / q1) + (k * k)) / a0, 2.0 * ((k * k) - vh) / a0, (vh - (vb * k / q1) + (k * k)) / a0, 2.0 * ((k * k) - 1.0) / a0, (1.0 - (k / q1) + (k * k)) / a0);

        // Stage 2: the revised low-frequency B-curve, a high-pass.
        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        const double q2 = 0.5003270373238773;
        a0 = 1.0 + (k / q2) + (k * k);
        Biquad(output, 1.0, -2.0, 1.0, 2.0 * ((k * k) - 1.0) / a0, (1.0 - (k / q2) + (k * k)) / a0);
        return output;
    }

    private static void Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var input = x[i];
            var y = (b0 * input) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, input, y1, y);
            x[i] = y;
        }
    }
}
