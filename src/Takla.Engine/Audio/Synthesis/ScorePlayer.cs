namespace Takla.Audio.Synthesis;

/// <summary>
/// Plays a <see cref="Score"/> as it goes: each note is voiced when its start comes and sounds until its
/// release is over, so a piece costs its sounding notes rather than a buffer of its whole length.
/// </summary>
/// <remarks>A looping player starts the score again at its end while the notes from before ring on, so the
/// loop is heard as one unbroken piece; a player that does not loop plays nothing new after the end.</remarks>
internal sealed class ScorePlayer : AudioStream
{
    private const int BlockSamples = 1024;

    private readonly Score _score;
    private readonly bool _loop;
    private readonly float _gain;
    private readonly float[] _scratch = new float[BlockSamples];
    private NoteVoice[] _notes = new NoteVoice[16];
    private HitVoice[] _hits = new HitVoice[8];
    private int _noteCount;
    private int _hitCount;
    private int _position;
    private int _nextNote;
    private int _nextHit;

    /// <summary>A player at the start of <paramref name="score"/>, every sample times <paramref name="gain"/>.</summary>
    public ScorePlayer(Score score, bool loop, float gain = 1f)
    {
        _score = score;
        _loop = loop;
        _gain = gain;
    }

    public override void Read(Span<float> output)
    {
        output.Clear();
        while (!output.IsEmpty)
        {
            var count = Math.Min(output.Length, BlockSamples);
            if (_loop)
            {
                if (_score.Length == 0)
                {
                    return;
                }

                count = Math.Min(count, _score.Length - _position);
            }

            var block = output[..count];
            StartVoices(_position + count);
            MixVoices(block);
            if (_gain != 1f)
            {
                Dsp.Scale(block, _gain);
            }

            _position += count;
            if (_loop && _position == _score.Length)
            {
                (_position, _nextNote, _nextHit) = (0, 0, 0);
            }

            output = output[count..];
        }
    }

    public override void Seek(int position)
    {
        position = Math.Max(0, position);
        _position = _loop && _score.Length > 0 ? position % _score.Length : Math.Min(position, _score.Length);
        (_noteCount, _hitCount) = (0, 0);
        _nextNote = FirstFrom(_score.Notes, n => n.Start, _position);
        _nextHit = FirstFrom(_score.Hits, h => h.Start, _position);
    }

    /// <summary>Voices every note and hit that starts before <paramref name="end"/>, each at its place in the block.</summary>
    private void StartVoices(int end)
    {
        var rate = _score.SampleRate;
        for (; _nextNote < _score.Notes.Length && _score.Notes[_nextNote].Start < end; _nextNote++)
        {
            ref readonly var note = ref _score.Notes[_nextNote];
            Append(ref _notes, ref _noteCount, new NoteVoice(note, rate, note.Start - _position));
        }

        for (; _nextHit < _score.Hits.Length && _score.Hits[_nextHit].Start < end; _nextHit++)
        {
            ref readonly var hit = ref _score.Hits[_nextHit];
            Append(ref _hits, ref _hitCount, new HitVoice(hit, hit.Start - _position));
        }
    }

    /// <summary>Adds every sounding voice to the block and lets go of those that have died away.</summary>
    private void MixVoices(Span<float> block)
    {
        for (var i = 0; i < _noteCount;)
        {
            if (_notes[i].AddTo(block, _scratch))
            {
                i++;
            }
            else
            {
                _notes[i] = _notes[--_noteCount];
            }
        }

        for (var i = 0; i < _hitCount;)
        {
            if (_hits[i].AddTo(block))
            {
                i++;
            }
            else
            {
                _hits[i] = _hits[--_hitCount];
            }
        }
    }

    /// <summary>Adds a voice after the <paramref name="count"/> sounding ones, making room when they fill the array.</summary>
    private static void Append<T>(ref T[] voices, ref int count, in T voice)
    {
        if (count == voices.Length)
        {
            Array.Resize(ref voices, voices.Length * 2);
        }

        voices[count++] = voice;
    }

    /// <summary>The index of the first event that starts at <paramref name="position"/> or later.</summary>
    private static int FirstFrom<T>(T[] events, Func<T, int> start, int position)
    {
        var (low, high) = (0, events.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = start(events[middle]) < position ? (middle + 1, high) : (low, middle);
        }

        return low;
    }
}
