/*
 * Reads a whole WAV file into a record, accepting just the plain layout in which a 16-byte format
 * chunk is followed directly by the data chunk. The first header field that disagrees with the
 * bytes fails the calling test, so the samples are decoded after the sizes have been proven to
 * match.
 */
using System.Buffers.Binary;
using System.Text;

namespace Takla.EngineTests.Audio;

/// <summary>A PCM WAV file read back strictly: every header field is checked against the data it describes.</summary>
internal sealed record WavFile(int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    public static WavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44, "a WAV file has a 44-byte header");
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own tag and size field, 8 bytes together: a file with a
        // bare header of 44 bytes states 36.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        int channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        int bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34));
        // Bytes for one sample on all channels: 2 channels of 16 bits give 4, and at 44100 Hz the
        // byte rate below must then be 176400.
        var blockAlign = channels * bits / 8;
        Assert.Equal(rate * blockAlign, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(blockAlign, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, dataBytes);
        // Two bytes make one sample, and channels stay interleaved as in the file, so a stereo
        // file gives left and right values in turn.
        var samples = new short[dataBytes / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i)));
        }

        return new WavFile(channels, rate, bits, samples);
    }
}
