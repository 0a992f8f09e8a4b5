namespace Takla.Audio.Synthesis;

/// <summary>How a <see cref="Sequencer"/> voices a note: an oscillator shaped by an envelope, at a peak gain.</summary>
public sealed record Instrument(Waveform Wave, Envelope Envelope, float Gain = 0.3f)
{
    /// <summary>Corner of a one-pole low-pass on every note, in Hz; 0 (default) for none.</summary>
    public float LowPassHz { get; init; }

    /// <summary>Each note starts at its frequency times this and glides to its frequency over the note
    /// (default 1: no glide; drums use 2 to 4).</summary>
    public float GlideFrom { get; init; } = 1f;
}
