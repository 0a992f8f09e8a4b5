namespace Takla.GameTests.Sound;

/// <summary>The loudness meter reads sines of known level as the standard says, and its gates leave quiet parts out.</summary>
public class LoudnessMeterTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(997.0, -20.0, -23.01)]
    [InlineData(1000.0, 0.0, -3.01)]
    [InlineData(997.0, -40.0, -43.01)]

    // The K-weighting lifts the treble and takes the deep bass down (these two as ffmpeg's ebur128 reads them).
    [InlineData(10000.0, -20.0, -19.66)]
    [InlineData(40.0, -20.0, -29.27)]
    public void A_steady_sine_reads_its_level_through_the_k_weighting(double hz, double dbfs, double lufs)
    {
        var samples = Sine(hz, dbfs, 10);

        Assert.Equal(lufs, LoudnessMeter.Integrated(samples, Rate), 0.05);
    }

    /// <summary>The gating cases of EBU Tech 3341 (tests 3 and 4), 3 dB up because this is one channel, not two.</summary>
    [Theory]
    [InlineData(new[] { -33.0, -20.0, -33.0 }, new[] { 10.0, 60.0, 10.0 })]
    [InlineData(new[] { -69.0, -33.0, -20.0, -33.0, -69.0 }, new[] { 5.0, 10.0, 60.0, 10.0, 5.0 })]
    [InlineData(new[] { -120.0, -20.0, -120.0 }, new[] { 20.0, 20.0, 20.0 })]
    public void Parts_more_than_10_LU_below_the_rest_or_below_minus_70_LUFS_are_gated_out(double[] dbfs, double[] seconds)
    {
        var samples = dbfs.Zip(seconds).SelectMany(part => Sine(1000.0, part.First, part.Second)).ToArray();

        Assert.Equal(-23.0, LoudnessMeter.Integrated(samples, Rate), 0.1);
    }

    [Fact]
    public void Silence_and_a_whisper_under_the_absolute_gate_read_as_silence()
    {
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.Integrated(new float[Rate * 5], Rate));
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.Integrated(Sine(1000.0, -75.0, 5), Rate));
    }

    private static float[] Sine(double hz, double dbfs, double seconds)
    {
        var amplitude = Math.Pow(10, dbfs / 20);
        return [.. Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate)))];
    }
}
