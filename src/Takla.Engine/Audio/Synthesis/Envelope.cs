namespace Takla.Audio.Synthesis;

/// <summary>
/// An attack-decay-sustain-release envelope, times in seconds and <paramref name="Sustain"/> a linear
/// level from 0 to 1. The level rises from 0 to 1 over the attack, falls to the sustain level over the
/// decay and stays there while the note is held; once released it falls to 0 over the release.
/// All segments are straight lines.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Seconds until silence for a note held <paramref name="hold"/> seconds.</summary>
    public float Length(float hold) => Math.Max(0f, hold) + Release;

    /// <summary>The level <paramref name="time"/> seconds after the start of a note held <paramref name="hold"/> seconds.</summary>
    public float LevelAt(float time, float hold)
    {
        hold = Math.Max(0f, hold);
        if (time < 0f)
        {
            return 0f;
        }

        if (time <= hold)
        {
            return HeldLevel(time);
        }

        var released = time - hold;
        return released >= Release ? 0f : HeldLevel(hold) * (1f - (released / Release));
    }

    private float HeldLevel(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var decayed = time - Attack;
        return decayed < Decay ? 1f + ((Sustain - 1f) * decayed / Decay) : Sustain;
    }
}
