namespace Takla.Audio.Synthesis;

/// <summary>A note of a <see cref="Score"/>: when it starts and how long it is held and sounds, in samples, and what plays it.</summary>
internal readonly record struct ScoreNote(Instrument Instrument, int Start, int Hold, int Length, float Frequency, float Velocity);
