namespace Takla.Audio;

/// <summary>A sound held in memory: mono PCM samples at a sample rate.</summary>
/// <remarks>Samples are linear amplitudes from -1 to 1. A clip copies the samples it is made from and
/// never changes, so one clip can play on many sources at once. A clip made <see cref="Later"/> gets its
/// samples on a worker thread when it is first played: until then it is not <see cref="IsReady"/>, and
/// reading its samples or length waits for them.</remarks>
public sealed class AudioClip
{
    private readonly Lazy<AudioClip>? _making;
    private int _queued;
    private float[] _samples;
    private int _count;

    /// <summary>Makes a clip from float samples (-1 to 1) at <paramref name="sampleRate"/> Hz.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
        : this(name, samples.ToArray(), samples.Length, sampleRate)
    {
    }

    private AudioClip(string name, float[] samples, int count, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, samples.Length);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        _count = count;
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
            return _count;
        }
    }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    public ReadOnlySpan<float> Samples => Data.AsSpan(0, _count);

    /// <summary>The samples, <see cref="SampleCount"/> of them from the start (the array may be longer); for a clip
    /// still being made, once it is made.</summary>
    internal float[] Data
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
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var floats = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            floats[i] = samples[i] / 32768f;
        }

        return new AudioClip(name, floats, floats.Length, sampleRate);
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

    /// <summary>A clip of the first <paramref name="count"/> of <paramref name="samples"/>, taken as they are rather
    /// than copied: the caller hands them over and changes them no more.</summary>
    internal static AudioClip Own(string name, float[] samples, int count, int sampleRate) => new(name, samples, count, sampleRate);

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
        _count = made._count;
        IsReady = true;
    }
}
