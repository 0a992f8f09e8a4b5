namespace Takla.Storage;

/// <summary>A control of a run taking a new value.</summary>
/// <param name="Step">Physics steps run before the change took effect.</param>
/// <param name="Channel">Which control, 0 to <see cref="ReplayFile.MaxChannels"/> - 1; the game names them.</param>
/// <param name="Value">The control's value from then on, or of the one moment (a jump, an answer).</param>
public readonly record struct ReplayChange(int Step, int Channel, float Value);
