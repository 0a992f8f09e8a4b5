using Raylib_cs;
using Takla.Core;

namespace Takla.Audio;

/// <summary>
/// The sound device: a Raylib audio stream of two sub-buffers, mono 16-bit, and a small queue of
/// mixed samples waiting for the next free sub-buffer.
/// </summary>
internal sealed unsafe class DeviceOutput : IDisposable
{
    /// <summary>Sub-buffers a Raylib stream has; at most this many can be refilled in one frame.</summary>
    public const int StreamBuffers = 2;

    private readonly AudioStream _stream;
    private readonly short[] _queue;
    private int _queued;

    private DeviceOutput(AudioStream stream, int bufferFrames, int queueCapacity)
    {
        _stream = stream;
        BufferFrames = bufferFrames;
        _queue = new short[queueCapacity];
    }

    /// <summary>Samples per sub-buffer.</summary>
    public int BufferFrames { get; }

    /// <summary>Mixed samples not yet handed to the stream.</summary>
    public int Queued => _queued;

    /// <summary>True when the stream has played a sub-buffer that can now be refilled.</summary>
    public bool IsBufferFree => Raylib.IsAudioStreamProcessed(_stream);

    /// <summary>Opens the device and a playing stream; null, after a log line, when there is no usable device.</summary>
    public static DeviceOutput? Open(int sampleRate, int bufferFrames, int queueCapacity, Log log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Info("Audio: no sound device; sound plays silently.");
                return null;
            }

            Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
            var stream = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Info("Audio: the sound device refused a stream; sound plays silently.");
                return null;
            }

            Raylib.PlayAudioStream(stream);
            log.Info($"Audio: sound device open, {sampleRate} Hz, buffers of {bufferFrames} samples.");
            return new DeviceOutput(stream, bufferFrames, queueCapacity);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Info($"Audio: no sound library ({e.Message}); sound plays silently.");
            return null;
        }
    }

    /// <summary>Queues mixed samples; when the queue is full the oldest are dropped, which bounds the delay.</summary>
    public void Enqueue(ReadOnlySpan<short> samples)
    {
        var overflow = _queued + samples.Length - _queue.Length;
        if (overflow > 0)
        {
            Drop(Math.Min(overflow, _queued));
            samples = samples[Math.Max(0, samples.Length - _queue.Length)..];
        }

        samples.CopyTo(_queue.AsSpan(_queued));
        _queued += samples.Length;
    }

    /// <summary>Hands one sub-buffer of queued samples to the stream; the caller has queued enough.</summary>
    public void SubmitBuffer()
    {
        fixed (short* pcm = _queue)
        {
            Raylib.UpdateAudioStream(_stream, pcm, BufferFrames);
        }

        Drop(BufferFrames);
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    private void Drop(int count)
    {
        _queue.AsSpan(count, _queued - count).CopyTo(_queue);
        _queued -= count;
    }
}
