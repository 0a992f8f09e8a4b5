using System.Runtime.CompilerServices;

namespace Takla.Audio.Synthesis;

/// <summary>
/// An envelope applied as it goes: multiplies the samples of a note held for a given time by the
/// envelope's level, a block at a time, and silences what comes after the release.
/// </summary>
/// <remarks>Each segment is a straight ramp between the envelope's corners, rounded to whole samples.</remarks>
internal struct EnvelopeRamp
{
    private readonly Envelope _envelope;
    private readonly float _hold;
    private readonly int _sampleRate;
    private readonly int _cut;
    private int _index;
    private int _corner;
    private int _end;
    private float _level;
    private float _slope;

    /// <summary>The envelope of a note held <paramref name="hold"/> seconds, at the note's start. A note cut
    /// short at <paramref name="cut"/> samples ends its last ramp there, so that it does not stop with a click.</summary>
    public EnvelopeRamp(Envelope envelope, float hold, int sampleRate, int cut)
    {
        _envelope = envelope;
        _hold = Math.Max(0f, hold);
        _sampleRate = sampleRate;
        _cut = cut;
    }

    /// <summary>Multiplies the next <c>target.Length</c> samples by the envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> target)
    {
        var i = 0;
        while (i < target.Length)
        {
            if (_index >= _end && !NextSegment())
            {
                target[i..].Clear();
                _index += target.Length - i;
                return;
            }

            var run = Math.Min(target.Length - i, _end - _index);
            var level = _level;
            var slope = _slope;
            for (var j = i; j < i + run; j++)
            {
                target[j] *= level;
                level += slope;
            }

            _level = level;
            _index += run;
            i += run;
        }
    }

    /// <summary>Moves on to the next ramp that is at least a sample long; false after the release.</summary>
    private bool NextSegment()
    {
        Span<(float Time, float Level)> corners = stackalloc (float, float)[5];
        var count = Corners(corners);
        while (++_corner < count)
        {
            _end = Math.Min(_cut, (int)MathF.Round(corners[_corner].Time * _sampleRate));
            var steps = _end - _index;
            if (steps > 0)
            {
                _level = LevelBetween(corners[_corner - 1], corners[_corner], (float)_index / _sampleRate);
                _slope = (corners[_corner].Level - _level) / steps;
                return true;
            }
        }

        _corner = count;
        return false;
    }

    /// <summary>The envelope's corners for this hold: its start, the ends of attack and decay within the hold, the release and silence.</summary>
    private readonly int Corners(Span<(float Time, float Level)> corners)
    {
        var count = 0;
        corners[count++] = (0f, 0f);
        foreach (var time in (ReadOnlySpan<float>)[_envelope.Attack, _envelope.Attack + _envelope.Decay])
        {
            if (time > 0f && time < _hold)
            {
                corners[count++] = (time, _envelope.LevelAt(time, _hold));
            }
        }

        corners[count++] = (_hold, _envelope.LevelAt(_hold, _hold));
        corners[count++] = (_hold + _envelope.Release, 0f);
        return count;
    }

    private static float LevelBetween((float Time, float Level) from, (float Time, float Level) to, float time) =>
        to.Time <= from.Time ? to.Level : from.Level + ((to.Level - from.Level) * Math.Clamp((time - from.Time) / (to.Time - from.Time), 0f, 1f));
}
