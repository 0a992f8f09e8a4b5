using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Takla.Audio;

/// <summary>Writes mono 16-bit PCM to a WAV file; the header's sizes are filled in when it is disposed.</summary>
internal sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private const short BitsPerSample = 16;

    private readonly FileStream _file;
    private readonly int _sampleRate;
    private long _dataBytes;

    private WavWriter(FileStream file, int sampleRate)
    {
        _file = file;
        _sampleRate = sampleRate;
        WriteHeader();
    }

    /// <summary>Creates (or replaces) the file, with its folder.</summary>
    public static WavWriter Create(string path, int sampleRate)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new WavWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), sampleRate);
    }

    /// <summary>Appends samples (little-endian machines, as every supported desktop is).</summary>
    public void Write(ReadOnlySpan<short> samples)
    {
        _file.Write(MemoryMarshal.AsBytes(samples));
        _dataBytes += samples.Length * sizeof(short);
    }

    public void Dispose()
    {
        _file.Position = 0;
        WriteHeader();
        _file.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        var data = (int)Math.Min(_dataBytes, int.MaxValue - HeaderBytes);
        const short channels = 1;
        const short blockAlign = channels * BitsPerSample / 8;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], HeaderBytes - 8 + data);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], _sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], _sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], BitsPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], data);
        _file.Write(h);
    }
}
