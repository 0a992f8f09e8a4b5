using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Takla.Core;

namespace Takla.Audio;

/// <summary>Writes mono 16-bit PCM to a WAV file; the header's sizes are filled in when it is disposed (on a file that
/// can seek). A file that cannot be written (a full disk) ends the recording with one error line; it never throws.</summary>
internal sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private const short BitsPerSample = 16;

    private readonly FileStream _file;
    private readonly string _path;
    private readonly int _sampleRate;
    private readonly Log _log;
    private long _dataBytes;
    private bool _failed;

    private WavWriter(FileStream file, string path, int sampleRate, Log log)
    {
        _file = file;
        _path = path;
        _sampleRate = sampleRate;
        _log = log;
        Guard(WriteHeader);
    }

    /// <summary>Creates (or replaces) the file, with its folder.</summary>
    public static WavWriter Create(string path, int sampleRate, Log log)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new WavWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), path, sampleRate, log);
    }

    /// <summary>Appends samples (little-endian machines, as every supported desktop is).</summary>
    public void Write(ReadOnlySpan<short> samples)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            _file.Write(MemoryMarshal.AsBytes(samples));
            _dataBytes += samples.Length * sizeof(short);
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        if (!_failed && _file.CanSeek)
        {
            Guard(() =>
            {
                _file.Position = 0;
                WriteHeader();
            });
        }

        if (!_failed)
        {
            Guard(_file.Flush);
        }

        CloseQuietly();
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        _failed = true;
        _log.Error($"Recording to {_path} stopped: it cannot be written ({e.Message}).");
        CloseQuietly();
    }

    private void CloseQuietly()
    {
        try
        {
            _file.Dispose();
        }
        catch (IOException)
        {
            // What could not be written was reported when it failed.
        }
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
