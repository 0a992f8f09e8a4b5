using System.Numerics;
using Takla.Core;

namespace Takla.Audio;

/// <summary>
/// The software mixer: renders every playing <see cref="AudioSource"/> into one mono 16-bit stream at
/// <see cref="SampleRate"/> Hz, for the sound device and for a recording.
/// </summary>
/// <remarks>
/// <para>Time: each frame the mixer renders exactly as many samples as the frame's real length asks
/// (a fractional remainder carries over, so the count is exact over any run). Without a sound device
/// (headless, or none found) sources still advance the same way, so clips end and loops wrap as they
/// would with sound.</para>
/// <para>Device: the stream has two sub-buffers of <see cref="DeviceBufferFrames"/> samples. After a
/// frame's samples are queued, every sub-buffer the device has played is refilled from the queue;
/// when the queue holds too little, the mixer renders ahead to fill it and takes those samples off
/// the next frames' share, so the device does not wait on a frame. Sources run at most one
/// sub-buffer ahead of the game clock: a device that plays faster than real time (a null device)
/// waits instead of speeding the game's sounds up. When frames outrun the device, the queue's
/// oldest samples are dropped beyond four sub-buffers, which bounds the delay.</para>
/// <para>Output: each source's gain times the gain of its <see cref="AudioBus"/>, all summed into the master,
/// which a look-ahead limiter keeps within -1 dBFS (so the output is 2 ms late). A recording gets every
/// rendered sample.</para>
/// </remarks>
public sealed class Mixer : IDisposable
{
    /// <summary>Output samples per second, in Hz.</summary>
    public const int SampleRate = 44100;

    /// <summary>The tag of the object the mixer listens from.</summary>
    public const string ListenerTag = "MainCamera";

    private const int ChunkFrames = 1024;
    private const int QueueBuffers = 4;

    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = [];
    private readonly float[] _mix = new float[ChunkFrames];
    private readonly short[] _pcm = new short[ChunkFrames];
    private readonly float[] _busGains = [1f, 1f, 1f];
    private readonly Limiter _limiter = new(SampleRate);
    private bool _limiterIdle;
    private double _pendingSamples;
    private long _renderedAhead;
    private DeviceOutput? _device;
    private WavWriter? _recording;
    private GameObject? _listener;
    private Vector3 _listenerLastPosition;

    internal Mixer(Engine engine) => _engine = engine;

    /// <summary>Samples per device sub-buffer (default 2048, about 46 ms: frames up to 40 ms apart play
    /// without a gap); set before <see cref="OpenDevice"/>. Smaller answers sooner, larger is safer.</summary>
    public int DeviceBufferFrames { get; set; } = 2048;

    /// <summary>Speed of sound for doppler, in metres per second (default 343).</summary>
    public float SpeedOfSound { get; set; } = 343f;

    /// <summary>A source or listener moving faster than this, in metres per second, was moved by a jump
    /// (a respawn) and gets no doppler for that frame (default 150).</summary>
    public float TeleportSpeed { get; set; } = 150f;

    /// <summary>Whether a source whose clip is still being made waits for it (default true), so that a run of fixed
    /// frames plays and records the same every time. A window's host turns it off: there the source is heard once
    /// its samples are in, and a frame never waits for them.</summary>
    public bool WaitForClips { get; set; } = true;

    /// <summary>True while a sound device plays the mix.</summary>
    public bool IsDeviceOpen => _device is not null;

    /// <summary>True while the mix is written to a WAV file.</summary>
    public bool IsRecording => _recording is not null;

    /// <summary>The gain of a bus (linear, default 1), applied on top of each of its sources' own volume.</summary>
    public float GetBusGain(AudioBus bus) => _busGains[(int)bus];

    /// <summary>Sets the gain of a bus: linear, 0 or more (1 leaves its sources as they are). Takes effect from
    /// the next frame, ramped like a source's volume.</summary>
    public void SetBusGain(AudioBus bus, float gain) => _busGains[(int)bus] = float.IsFinite(gain) ? Math.Max(0f, gain) : 0f;

    /// <summary>Sources currently known to the mixer (enabled, on shown objects).</summary>
    internal int SourceCount => _sources.Count;

    /// <summary>Opens the sound device and feeds it from now on. Without a usable device it logs and
    /// playback goes on silently. Call after the window is open; a second call does nothing. The device
    /// belongs to the process (as the window does): one engine at a time may open it.</summary>
    public void OpenDevice()
    {
        _device ??= DeviceOutput.Open(SampleRate, DeviceBufferFrames, (QueueBuffers * DeviceBufferFrames) + ChunkFrames, _engine.Log);
    }

    /// <summary>Writes everything the mixer plays from now on to a mono 16-bit WAV file at
    /// <see cref="SampleRate"/> Hz, replacing the file; a recording under way is finished first.
    /// A file that cannot be written is logged as an error and the game goes on.</summary>
    public void StartRecording(string path)
    {
        FinishRecording();
        try
        {
            _recording = WavWriter.Create(path, SampleRate, _engine.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Error($"Cannot record audio to {path}: {e.Message}");
        }
    }

    /// <summary>Finishes a recording (its file is complete from then on) and closes the device.</summary>
    public void Dispose()
    {
        FinishRecording();
        _device?.Dispose();
        _device = null;
    }

    /// <summary>Advances playback by one frame of real time, in seconds, and feeds the outputs.</summary>
    internal void Advance(float seconds)
    {
        seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        PrepareSources(seconds);
        _pendingSamples += (double)seconds * SampleRate;
        var due = (long)_pendingSamples;
        _pendingSamples -= due;
        var already = Math.Min(due, _renderedAhead);
        _renderedAhead -= already;
        Render((int)(due - already));
        if (_device is not null)
        {
            FeedDevice(_device);
        }
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    private void FeedDevice(DeviceOutput device)
    {
        for (var i = 0; i < DeviceOutput.StreamBuffers && device.IsBufferFree; i++)
        {
            var missing = device.BufferFrames - device.Queued;
            if (missing > 0)
            {
                if (_renderedAhead + missing > device.BufferFrames)
                {
                    return;
                }

                Render(missing);
                _renderedAhead += missing;
            }

            device.SubmitBuffer();
        }
    }

    private void PrepareSources(float seconds)
    {
        var listener = FindListener(seconds);
        foreach (var source in _sources)
        {
            if (source.IsPlaying)
            {
                source.Prepare(listener, seconds, SampleRate, SpeedOfSound, TeleportSpeed, _busGains[(int)source.Bus], WaitForClips);
            }
        }
    }

    /// <summary>The main camera while a 3D source plays: looked up when there was none or it went away
    /// (every frame while there is none), then followed from frame to frame for its velocity.</summary>
    private Listener FindListener(float seconds)
    {
        if (!_sources.Exists(s => s.IsPlaying && s.SpatialBlend > 0f))
        {
            _listener = null;
            return default;
        }

        if (_listener is null || !_listener.ActiveInHierarchy || _listener.Tag != ListenerTag)
        {
            _listener = _engine.FindWithTag(ListenerTag);
            if (_listener is null)
            {
                return default;
            }

            _listenerLastPosition = _listener.Transform.Position;
        }

        var position = _listener.Transform.Position;
        var velocity = seconds > 0f ? (position - _listenerLastPosition) / seconds : Vector3.Zero;
        _listenerLastPosition = position;
        return new Listener(true, position, velocity.Length() > TeleportSpeed ? Vector3.Zero : velocity);
    }

    /// <summary>Advances the playing sources by <paramref name="count"/> samples, mixing them when
    /// something listens (device or recording); with no output they only move on.</summary>
    private void Render(int count)
    {
        while (count > 0)
        {
            var n = Math.Min(count, ChunkFrames);
            count -= n;
            if (_device is null && _recording is null)
            {
                foreach (var source in _sources)
                {
                    if (source.IsSounding)
                    {
                        source.Skip(n);
                    }
                }

                _limiterIdle = true;
                continue;
            }

            var mix = _mix.AsSpan(0, n);
            mix.Clear();
            foreach (var source in _sources)
            {
                if (source.IsSounding)
                {
                    source.MixInto(mix);
                }
            }

            if (_limiterIdle)
            {
                _limiter.Reset();
                _limiterIdle = false;
            }

            _limiter.Process(mix);
            var pcm = _pcm.AsSpan(0, n);
            for (var i = 0; i < n; i++)
            {
                pcm[i] = (short)MathF.Round(mix[i] * 32767f);
            }

            _recording?.Write(pcm);
            _device?.Enqueue(pcm);
        }
    }

    private void FinishRecording()
    {
        _recording?.Dispose();
        _recording = null;
    }
}
