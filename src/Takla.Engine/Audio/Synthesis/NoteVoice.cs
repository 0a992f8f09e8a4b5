namespace Takla.Audio.Synthesis;

/// <summary>One sounding note of a <see cref="ScorePlayer"/>: its oscillator, envelope and filter, carried from block to block.</summary>
internal struct NoteVoice
{
    private readonly float _gain;
    private readonly float _velocity;
    private readonly bool _filtered;
    private Oscillator _oscillator;
    private EnvelopeRamp _envelope;
    private OnePoleFilter _filter;
    private int _delay;
    private int _remaining;

    /// <summary>A note that starts <paramref name="delay"/> samples into the next block.</summary>
    public NoteVoice(in ScoreNote note, int sampleRate, int delay)
    {
        var instrument = note.Instrument;
        _gain = instrument.Gain;
        _velocity = note.Velocity;
        _oscillator = new Oscillator(instrument.Wave, sampleRate, note.Frequency * instrument.GlideFrom, note.Frequency, note.Length, note.Hold + (int)note.Frequency);
        _envelope = new EnvelopeRamp(instrument.Envelope, (float)note.Hold / sampleRate, sampleRate, note.Length);
        _filtered = instrument.LowPassHz > 0f;
        _filter = _filtered ? OnePoleFilter.LowPass(sampleRate, instrument.LowPassHz) : default;
        _delay = delay;
        _remaining = note.Length;
    }

    /// <summary>Adds the note's part of <paramref name="block"/>, made in <paramref name="scratch"/> (at least as long);
    /// false once the note has died away.</summary>
    public bool AddTo(Span<float> block, Span<float> scratch)
    {
        var count = Math.Min(block.Length - _delay, _remaining);
        var note = scratch[..count];
        note.Clear();
        _oscillator.Add(note, _gain);
        _envelope.Apply(note);
        if (_filtered)
        {
            _filter.Process(note);
        }

        Dsp.AddScaled(block[_delay..], note, _velocity);
        _delay = 0;
        _remaining -= count;
        return _remaining > 0;
    }
}
