namespace Takla.Audio.Synthesis;

/// <summary>One sounding hit of a <see cref="ScorePlayer"/>: how far into its sound it has played.</summary>
internal struct HitVoice(in ScoreHit hit, int delay)
{
    private readonly float[] _sound = hit.Sound;
    private readonly float _gain = hit.Gain;
    private int _delay = delay;
    private int _played;

    /// <summary>Adds the hit's part of <paramref name="block"/>; false once its sound is over.</summary>
    public bool AddTo(Span<float> block)
    {
        var count = Math.Min(block.Length - _delay, _sound.Length - _played);
        Dsp.AddScaled(block[_delay..], _sound.AsSpan(_played, count), _gain);
        _delay = 0;
        _played += count;
        return _played < _sound.Length;
    }
}
