namespace Takla.Audio;

/// <summary>A sound held in memory: mono PCM samples at a sample rate.</summary>
/// <remarks>Samples are linear amplitudes from -1 to 1. A clip copies the samples it is made from and
/// never changes, so one clip can play on many sources at once.</remarks>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Makes a clip from float samples (-1 to 1) at <paramref name="sampleRate"/> Hz.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples.ToArray();
    }

    public string Name { get; }

    /// <summary>Samples per second, in Hz.</summary>
    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    /// <summary>Makes a clip from 16-bit samples (full scale 32768) at <paramref name="sampleRate"/> Hz.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var floats = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            floats[i] = samples[i] / 32768f;
        }

        return new AudioClip(name, floats, sampleRate);
    }

    public override string ToString() => Name;
}
