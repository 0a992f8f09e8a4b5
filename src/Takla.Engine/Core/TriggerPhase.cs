namespace Takla.Core;

/// <summary>Which callback an overlap of trigger colliders brings: the step it begins, each step it lasts, the step it ends.</summary>
public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
