namespace Takla.Audio.Synthesis;

/// <summary>A ready-made sound of a <see cref="Score"/> (a drum hit): its samples, shared by every hit of it, its start and gain.</summary>
internal readonly record struct ScoreHit(float[] Sound, int Start, float Gain);
