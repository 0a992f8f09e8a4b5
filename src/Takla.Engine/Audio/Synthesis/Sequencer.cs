namespace Takla.Audio.Synthesis;

/// <summary>
/// Writes music by beats: notes voiced by instruments, and ready-made hits (drums) placed on a grid.
/// The piece is then heard once (<see cref="Render"/>) or made a looping clip that is played as it goes
/// (<see cref="ToLoop"/>).
/// </summary>
/// <remarks>
/// Beats are counted from 0 at <see cref="BeatsPerMinute"/>; a note or hit that starts at or after the
/// end is left out. A note sounds for its length and then its envelope's release. Notes add up; keep
/// instrument gains low enough for the chords you write, or normalise the result. Noise instruments
/// repeat the same noise for the same note. A sequencer shares nothing with others: pieces can be made
/// on worker threads side by side.
/// </remarks>
public sealed class Sequencer
{
    private readonly List<ScoreNote> _notes = [];
    private readonly List<ScoreHit> _hits = [];
    private readonly Dictionary<Signal, float[]> _sounds = [];

    /// <summary>A silent piece of <paramref name="beats"/> beats at <paramref name="beatsPerMinute"/>.</summary>
    public Sequencer(float beatsPerMinute, float beats, int sampleRate = Mixer.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beatsPerMinute, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        BeatsPerMinute = beatsPerMinute;
        SampleRate = sampleRate;
        Length = (int)MathF.Round(Math.Max(0f, beats) * BeatSeconds * sampleRate);
    }

    /// <summary>Tempo of the piece.</summary>
    public float BeatsPerMinute { get; }

    /// <summary>Length of one beat in seconds.</summary>
    public float BeatSeconds => 60f / BeatsPerMinute;

    /// <summary>Samples per second of the piece.</summary>
    public int SampleRate { get; }

    /// <summary>The piece's length in samples.</summary>
    public int Length { get; }

    /// <summary>Plays one note of <paramref name="frequency"/> Hz at <paramref name="beat"/>, held
    /// <paramref name="beats"/> beats, at <paramref name="velocity"/> (a gain, 0 to 1) times the instrument's gain.</summary>
    public Sequencer Note(Instrument instrument, float beat, float beats, float frequency, float velocity = 1f)
    {
        var first = SampleAt(beat);
        if (first < 0 || first >= Length)
        {
            return this;
        }

        var hold = SampleAt(beats);
        var length = (int)MathF.Round(instrument.Envelope.Length((float)hold / SampleRate) * SampleRate);
        _notes.Add(new ScoreNote(instrument, first, hold, length, frequency, velocity));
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

    /// <summary>Adds a ready-made sound (a drum hit) at <paramref name="beat"/>, times <paramref name="gain"/>;
    /// the sound is taken as it is now.</summary>
    public Sequencer Hit(Signal sound, float beat, float gain = 1f)
    {
        if (sound.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Cannot play a {sound.SampleRate} Hz sound in a {SampleRate} Hz piece.", nameof(sound));
        }

        var first = Math.Max(0, SampleAt(beat));
        if (first >= Length || sound.Length == 0)
        {
            return this;
        }

        if (!_sounds.TryGetValue(sound, out var samples))
        {
            samples = sound.Samples.ToArray();
            _sounds[sound] = samples;
        }

        _hits.Add(new ScoreHit(samples, first, gain));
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

    /// <summary>The piece heard once from its start, cut at its end.</summary>
    public Signal Render()
    {
        var signal = new Signal((float)Length / SampleRate, SampleRate);
        new ScorePlayer(ToScore(), loop: false).Read(signal.Samples);
        return signal;
    }

    /// <summary>The piece as a clip that plays round and round, made as it plays: what rings past the end is heard
    /// over the start of the next round. The loudest sample of the playing loop is <paramref name="peak"/>; finding it
    /// plays the piece through once here.</summary>
    public AudioClip ToLoop(string name, float peak)
    {
        if (Length == 0)
        {
            throw new InvalidOperationException($"The piece '{name}' is empty and cannot loop.");
        }

        var score = ToScore();
        var loudest = Loudest(new ScorePlayer(score, loop: true), Length + score.LongestSound);
        var gain = loudest > 0f ? peak / loudest : 1f;
        return AudioClip.Streamed(name, SampleRate, Length, () => new ScorePlayer(score, loop: true, gain));
    }

    private int SampleAt(float beat) => (int)MathF.Round(beat * BeatSeconds * SampleRate);

    private Score ToScore() =>
        new(SampleRate, Length, [.. _notes.OrderBy(n => n.Start)], [.. _hits.OrderBy(h => h.Start)]);

    /// <summary>The largest magnitude in the first <paramref name="count"/> samples of a stream.</summary>
    private static float Loudest(AudioStream stream, int count)
    {
        var buffer = new float[4096];
        var loudest = 0f;
        while (count > 0)
        {
            var block = buffer.AsSpan(0, Math.Min(count, buffer.Length));
            stream.Read(block);
            loudest = Math.Max(loudest, Dsp.Peak(block));
            count -= block.Length;
        }

        return loudest;
    }
}
