namespace Takla.Audio;

/// <summary>A sound held in memory: mono PCM samples at a sample rate.</summary>
/// <remarks>Samples are linear amplitudes from -1 to 1, held as 16-bit values (full scale <see cref="FullScale"/>), half
/// the memory of floats for what a 16-bit output can play anyway. A clip copies the samples it is made from and
/// never changes, so one clip can play on many sources at once. A clip made <see cref="Later"/> gets its
/// samples on a worker thread when it is first played: until then it is not <see cref="IsReady"/>, and
/// reading its samples or length waits for them.</remarks>
public sealed class AudioClip
{
    private readonly Lazy<AudioClip>? _making;
    private int _queued;
    private short[] _samples;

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

    public string Name { get; }

    /// <summary>Samples per second, in Hz.</summary>
    public int SampleRate { get; }

    /// <summary>False while the samples of a clip made <see cref="Later"/> are still to come.</summary>
    public bool IsReady { get; private set; }

    public int SampleCount
    {
        get
        {
            Wait();
            return _samples.Length;
        }
    }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>The samples as 16-bit values (full scale <see cref="FullScale"/>); for a clip still being made, once it is made.</summary>
    public ReadOnlySpan<short> Samples => Data;

    /// <summary>The samples for the mixer; for a clip still being made, once it is made.</summary>
    internal short[] Data
    {
        get
        {
            Wait();
            return _samples;
        }
    }

    /// <summary>A clip whose samples <paramref name="make"/> renders on a worker thread, started by the first
    /// <see cref="Prepare"/> (a source's Play does it); the clip it returns must be at <paramref name="sampleRate"/> Hz.
    /// Nothing is rendered for a clip that never plays.</summary>
    public static AudioClip Later(string name, int sampleRate, Func<AudioClip> make) => new(name, sampleRate, make);

    /// <summary>Makes a clip from 16-bit samples (full scale 32768) at <paramref name="sampleRate"/> Hz.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate) => new(name, samples.ToArray(), sampleRate);

    /// <summary>The samples as linear amplitudes, a new array of <see cref="SampleCount"/> of them.</summary>
    public float[] ToFloats()
    {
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

    public override string ToString() => Name;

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

        _samples = made.Data;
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
