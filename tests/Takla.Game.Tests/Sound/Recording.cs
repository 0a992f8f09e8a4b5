using System.Buffers.Binary;
using System.Text;

namespace Takla.GameTests.Sound;

/// <summary>A 16-bit mono WAV file as the mixer records it, with the measures the sound checks read from it.</summary>
public sealed class Recording
{
    private const float FullScale = 32768f;

    private Recording(int sampleRate, short[] pcm)
    {
        SampleRate = sampleRate;
        Pcm = pcm;
        Samples = [.. pcm.Select(s => s / FullScale)];
    }

    public int SampleRate { get; }

    public short[] Pcm { get; }

    /// <summary>The samples as -1 to 1.</summary>
    public float[] Samples { get; }

    public double Seconds => (double)Pcm.Length / SampleRate;

    /// <summary>Integrated loudness in LUFS (BS.1770).</summary>
    public double Loudness => LoudnessMeter.Integrated(Samples, SampleRate);

    /// <summary>The loudest sample in dBFS.</summary>
    public double SamplePeak => 20 * Math.Log10(Math.Max(1, Pcm.Max(s => Math.Abs((int)s))) / FullScale);

    /// <summary>The longest run of consecutive samples at full scale (the mark of clipping).</summary>
    public int LongestFullScaleRun
    {
        get
        {
            int longest = 0, run = 0;
            foreach (var s in Pcm)
            {
                run = s is >= short.MaxValue or <= short.MinValue + 1 ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }

            return longest;
        }
    }

    public static Recording Read(string path)
    {
        var file = File.ReadAllBytes(path);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24));
        var at = 12;
        while (Encoding.ASCII.GetString(file, at, 4) != "data")
        {
            at += 8 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
        }

        var length = Math.Min(BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4)), file.Length - at - 8) / 2;
        var pcm = new short[length];
        for (var i = 0; i < length; i++)
        {
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(at + 8 + (2 * i)));
        }

        return new Recording(rate, pcm);
    }
}
