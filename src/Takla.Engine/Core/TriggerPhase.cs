namespace Takla.Core;

/// <summary>Which callback an overlap of trigger colliders brings: the step it begins, each step it lasts, the step it ends.</summary>
public enum TriggerPhase
{
    /// <summary>The overlap began in the last step.</summary>
    Enter,

    /// <summary>The overlap goes on.</summary>
    Stay,

    /// <summary>The overlap ended in the last step.</summary>
    Exit,
}
