using SDL;
using Takla.Core;
using static SDL.SDL3;

namespace Takla.Audio;

/// <summary>
/// The sound device: an SDL audio stream, mono 16-bit, that holds at most <see cref="StreamBuffers"/>
/// buffers of <see cref="BufferFrames"/> samples, and a small queue of mixed samples waiting for room in it.
/// </summary>
internal sealed unsafe class DeviceOutput : IDisposable
{
    /// <summary>Buffers the stream holds; at most this many can be handed over in one frame.</summary>
    public const int StreamBuffers = 2;

    private readonly SDL_AudioStream* _stream;
    private readonly short[] _queue;
    private int _queued;

    private DeviceOutput(SDL_AudioStream* stream, int bufferFrames, int queueCapacity)
    {
        _stream = stream;
        BufferFrames = bufferFrames;
        _queue = new short[queueCapacity];
    }

    /// <summary>Samples per buffer.</summary>
    public int BufferFrames { get; }

    /// <summary>Mixed samples not yet handed to the stream.</summary>
    public int Queued => _queued;

    /// <summary>True when the stream has room for one more buffer: the device has played one since.</summary>
    public bool IsBufferFree => SDL_GetAudioStreamQueued(_stream) <= (StreamBuffers - 1) * BufferFrames * sizeof(short);

    /// <summary>Opens the default playback device with a playing stream; null, after a log line, when there is no usable device.</summary>
    public static DeviceOutput? Open(int sampleRate, int bufferFrames, int queueCapacity, Log log)
    {
        try
        {
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            {
                log.Info($"Audio: no sound device ({SDL_GetError()}); sound plays silently.");
                return null;
            }

            var format = new SDL_AudioSpec { format = SDL_AUDIO_S16, channels = 1, freq = sampleRate };
            var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, IntPtr.Zero);
            if (stream is null)
            {
                log.Info($"Audio: no sound device ({SDL_GetError()}); sound plays silently.");
                SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                return null;
            }

            SDL_ResumeAudioStreamDevice(stream);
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

    /// <summary>Hands one buffer of queued samples to the stream; the caller has queued enough.</summary>
    public void SubmitBuffer()
    {
        fixed (short* pcm = _queue)
        {
            SDL_PutAudioStreamData(_stream, (IntPtr)pcm, BufferFrames * sizeof(short));
        }

        Drop(BufferFrames);
    }

    public void Dispose()
    {
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private void Drop(int count)
    {
        _queue.AsSpan(count, _queued - count).CopyTo(_queue);
        _queued -= count;
    }
}
