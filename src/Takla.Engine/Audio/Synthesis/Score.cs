namespace Takla.Audio.Synthesis;

/// <summary>A finished piece of music as what to play and when, in samples: its notes and hits, each in order of start.</summary>
internal sealed class Score(int sampleRate, int length, ScoreNote[] notes, ScoreHit[] hits)
{
    public int SampleRate { get; } = sampleRate;

    /// <summary>Samples from the start of the piece to its end (where a loop starts again).</summary>
    public int Length { get; } = length;

    public ScoreNote[] Notes { get; } = notes;

    public ScoreHit[] Hits { get; } = hits;

    /// <summary>The most samples any note or hit sounds for: how far the piece rings past its end.</summary>
    public int LongestSound => Math.Max(Notes.Length == 0 ? 0 : Notes.Max(n => n.Length), Hits.Length == 0 ? 0 : Hits.Max(h => h.Sound.Length));
}
