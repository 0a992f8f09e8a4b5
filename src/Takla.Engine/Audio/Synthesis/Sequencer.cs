namespace Takla.Audio.Synthesis;

/// <summary>
/// Writes music into a <see cref="Signal"/> by beats: notes voiced by instruments, and ready-made hits
/// (drums) placed on a grid.
/// </summary>
/// <remarks>
/// Beats are counted from 0 at <see cref="BeatsPerMinute"/>. A note sounds for its length and then its
/// envelope's release; whatever runs past the end of the piece is cut. Notes add up; keep instrument
/// gains low enough for the chords you write, or <see cref="Signal.Normalize"/> the result.
/// Music repeats itself, so each distinct note (instrument, frequency, length) is rendered once and
/// mixed in wherever it recurs; noise instruments therefore repeat the same noise for the same note.
/// A sequencer shares nothing with others: pieces can be made on worker threads side by side.
/// </remarks>
public sealed class Sequencer
{
    private readonly Dictionary<(Instrument, float, int), float[]> _rendered = [];

    /// <summary>A silent piece of <paramref name="beats"/> beats at <paramref name="beatsPerMinute"/>.</summary>
    public Sequencer(float beatsPerMinute, float beats, int sampleRate = Mixer.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beatsPerMinute, 0f);
        BeatsPerMinute = beatsPerMinute;
        Output = new Signal(beats * BeatSeconds, sampleRate);
    }

    public float BeatsPerMinute { get; }

    public float BeatSeconds => 60f / BeatsPerMinute;

    /// <summary>The piece so far.</summary>
    public Signal Output { get; }

    /// <summary>Plays one note of <paramref name="frequency"/> Hz at <paramref name="beat"/>, held
    /// <paramref name="beats"/> beats, at <paramref name="velocity"/> (a gain, 0 to 1) times the instrument's gain.</summary>
    public Sequencer Note(Instrument instrument, float beat, float beats, float frequency, float velocity = 1f)
    {
        var rate = Output.SampleRate;
        var first = (int)MathF.Round(beat * BeatSeconds * rate);
        if (first < 0 || first >= Output.Length)
        {
            return this;
        }

        var hold = (int)MathF.Round(beats * BeatSeconds * rate);
        if (!_rendered.TryGetValue((instrument, frequency, hold), out var note))
        {
            note = Render(instrument, frequency, hold, rate);
            _rendered[(instrument, frequency, hold)] = note;
        }

        Dsp.AddScaled(Output.Samples[first..], note, velocity);
        return this;
    }

    /// <summary>
    /// Plays a line of notes from <paramref name="startBeat"/>, one token every <paramref name="stepBeats"/>:
    /// tokens are separated by spaces; a note name ("C4", "F#3", "Bb2") or a chord of names joined by '+'
    /// ("C4+E4+G4") sounds for one step, each "-" after it holds it one step longer, and "." rests.
    /// </summary>
    public Sequencer Pattern(Instrument instrument, float startBeat, float stepBeats, string notes, float velocity = 1f)
    {
        var tokens = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "." or "-")
            {
                continue;
            }

            var steps = 1;
            while (i + steps < tokens.Length && tokens[i + steps] == "-")
            {
                steps++;
            }

            foreach (var name in tokens[i].Split('+'))
            {
                Note(instrument, startBeat + (i * stepBeats), steps * stepBeats, Pitch.Frequency(name), velocity);
            }
        }

        return this;
    }

    /// <summary>Adds a ready-made sound (a drum hit) at <paramref name="beat"/>, times <paramref name="gain"/>.</summary>
    public Sequencer Hit(Signal sound, float beat, float gain = 1f)
    {
        Output.Mix(sound, beat * BeatSeconds, gain);
        return this;
    }

    /// <summary>Places a sound on a grid from <paramref name="startBeat"/>, one character every
    /// <paramref name="stepBeats"/>: 'x' hits, '.' rests; spaces are ignored ("x... x.x.").</summary>
    public Sequencer Hits(Signal sound, float startBeat, float stepBeats, string pattern, float gain = 1f)
    {
        var step = 0;
        foreach (var c in pattern)
        {
            if (c == ' ')
            {
                continue;
            }

            if (c == 'x')
            {
                Hit(sound, startBeat + (step * stepBeats), gain);
            }

            step++;
        }

        return this;
    }

    private static float[] Render(Instrument instrument, float frequency, int holdSamples, int rate)
    {
        var hold = (float)holdSamples / rate;
        var note = new float[(int)MathF.Round(instrument.Envelope.Length(hold) * rate)];
        Dsp.AddWave(note, rate, instrument.Wave, frequency * instrument.GlideFrom, frequency, instrument.Gain, holdSamples + (int)frequency);
        Dsp.ApplyEnvelope(note, rate, instrument.Envelope, hold);
        if (instrument.LowPassHz > 0f)
        {
            Dsp.LowPass(note, rate, instrument.LowPassHz);
        }

        return note;
    }
}
