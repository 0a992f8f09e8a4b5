namespace Takla.Game.Editor;

/// <summary>What an editor handle belongs to: one of the lists a level file holds, or its spawn and finish.</summary>
public enum PieceKind
{
    Ground,
    Spawn,
    Finish,
    Coin,
    Checkpoint,
    QuestionSign,
    FallZone,
    Rock,
    JumpBlock,
    WindZone,
    FuelUp,
    FuelDown,
    Windmill,
}
