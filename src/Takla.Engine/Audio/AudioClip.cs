namespace Takla.Audio;

/// <summary>A sound held in memory: mono PCM samples at a sample rate.</summary>
/// <remarks>Samples are linear amplitudes from -1 to 1, held as 16-bit values (full scale <see cref="FullScale"/>), half
/// the memory of floats for what a 16-bit output can play anyway. A clip copies the samples it is made from and
/// never changes, so one clip can play on many sources at once. A clip made <see cref="Later"/> gets its
/// samples on a worker thread when it is first played: until then it is not <see cref="IsReady"/>, and
/// reading its samples or length waits for them. A streamed clip (long music) keeps no samples: each
/// source that plays it makes them as it goes.</remarks>
public sealed class AudioClip
{
    private readonly Lazy<AudioClip>? _making;
    private int _queued;
    private short[] _samples;
    private Func<AudioStream>? _openStream;
    private int _streamLength;

    /// <summary>Makes a clip from float samples (-1 to 1, beyond that clipped) at <paramref name="sampleRate"/> Hz.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
        : this(name, ToPcm16(samples), sampleRate)
    {
    }

    private AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        IsReady = true;
    }

    private AudioClip(string name, int sampleRate, int length, Func<AudioStream> openStream)
        : this(name, Array.Empty<short>(), sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _openStream = openStream;
        _streamLength = length;
    }

    private AudioClip(string name, int sampleRate, Func<AudioClip> make)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        SampleRate = sampleRate;
        _samples = [];
        _making = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The 16-bit value of an amplitude of 1.</summary>
    public const float FullScale = 32768f;

    /// <summary>The name the clip was made or loaded under, for logs.</summary>
    public string Name { get; }

    /// <summary>Samples per second, in Hz.</summary>
    public int SampleRate { get; }

    /// <summary>False while the samples of a clip made <see cref="Later"/> are still to come.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Length in samples per channel.</summary>
    public int SampleCount
    {
        get
        {
            Wait();
            return _openStream is null ? _samples.Length : _streamLength;
        }
    }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>The samples as 16-bit values (full scale <see cref="FullScale"/>); for a clip still being made, once it is made.
    /// A streamed clip has none kept: see <see cref="ToFloats"/>.</summary>
    public ReadOnlySpan<short> Samples => Data;

    /// <summary>True for a clip whose samples are made as it plays; for a clip still being made, once it is made.</summary>
    internal bool IsStreamed
    {
        get
        {
            Wait();
            return _openStream is not null;
        }
    }

    /// <summary>The samples for the mixer; for a clip still being made, once it is made.</summary>
    internal short[] Data
    {
        get
        {
            if (IsStreamed)
            {
                throw new InvalidOperationException($"Clip '{Name}' is streamed and keeps no samples.");
            }

            return _samples;
        }
    }

    /// <summary>A clip whose samples <paramref name="make"/> renders on a worker thread, started by the first
    /// <see cref="Prepare"/> (a source's Play does it); the clip it returns must be at <paramref name="sampleRate"/> Hz.
    /// Nothing is rendered for a clip that never plays.</summary>
    public static AudioClip Later(string name, int sampleRate, Func<AudioClip> make) => new(name, sampleRate, make);

    /// <summary>A clip of <paramref name="length"/> samples that each source playing it reads from a stream of its own,
    /// opened by <paramref name="openStream"/>.</summary>
    internal static AudioClip Streamed(string name, int sampleRate, int length, Func<AudioStream> openStream) =>
        new(name, sampleRate, length, openStream);

    /// <summary>Makes a clip from 16-bit samples (full scale 32768) at <paramref name="sampleRate"/> Hz.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate) => new(name, samples.ToArray(), sampleRate);

    /// <summary>The samples as linear amplitudes, a new array of <see cref="SampleCount"/> of them; for a streamed clip,
    /// its first round as a source starts it.</summary>
    public float[] ToFloats()
    {
        if (IsStreamed)
        {
            var streamed = new float[_streamLength];
            OpenStream().Read(streamed);
            return streamed;
        }

        var data = Data;
        var floats = new float[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            floats[i] = data[i] / FullScale;
        }

        return floats;
    }

    /// <summary>Starts making the samples of a clip made <see cref="Later"/>, if that has not begun.</summary>
    public void Prepare()
    {
        if (_making is not null && Interlocked.Exchange(ref _queued, 1) == 0)
        {
            _ = Task.Run(() => _making.Value);
        }
    }

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;

    /// <summary>A new stream of a streamed clip's samples, at its start.</summary>
    internal AudioStream OpenStream()
    {
        Wait();
        return _openStream?.Invoke() ?? throw new InvalidOperationException($"Clip '{Name}' is not streamed.");
    }

    /// <summary>True once the samples are in; takes them from the worker the first time it sees them done.</summary>
    internal bool Poll()
    {
        if (!IsReady && _making is { IsValueCreated: true })
        {
            Wait();
        }

        return IsReady;
    }

    /// <summary>Waits for the worker making the samples, or makes them here when no worker has begun (a busy thread
    /// pool); a failure of the recipe is thrown here.</summary>
    internal void Wait()
    {
        if (IsReady)
        {
            return;
        }

        var made = _making!.Value;
        if (made.SampleRate != SampleRate)
        {
            throw new InvalidOperationException($"Clip '{Name}' was made at {made.SampleRate} Hz, not {SampleRate} Hz.");
        }

        made.Wait();
        (_samples, _openStream, _streamLength) = (made._samples, made._openStream, made._streamLength);
        IsReady = true;
    }

    private static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * FullScale), short.MinValue, short.MaxValue);
        }

        return pcm;
    }
}
