namespace Takla.Audio;

/// <summary>
/// The samples of a streamed <see cref="AudioClip"/>, made as they play rather than kept whole in memory.
/// Each source playing the clip reads a stream of its own.
/// </summary>
internal abstract class AudioStream
{
    /// <summary>Writes the next <c>output.Length</c> samples (amplitudes, -1 to 1) at the clip's rate; after the
    /// clip's last sample its first comes again, as a loop is heard.</summary>
    public abstract void Read(Span<float> output);

    /// <summary>Goes to sample <paramref name="position"/> of the clip (0 up to its length); what was sounding
    /// from before that point is not heard.</summary>
    public abstract void Seek(int position);
}
