namespace Takla.Core;

public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
