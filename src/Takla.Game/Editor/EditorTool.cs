namespace Takla.Game.Editor;

/// <summary>What a click on the level does in the editor: pick and drag a handle, or lay a piece.</summary>
public enum EditorTool
{
    Select,
    Ground,
    Strip,
    Spawn,
    Finish,
    Coin,
    CoinRow,
    CoinArc,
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
