namespace Takla.Game.UserLevels;

/// <summary>How a level check's run ended.</summary>
public enum LevelCheckEnd
{
    /// <summary>The car crossed the finish.</summary>
    Won,

    /// <summary>The run was lost: a crash or a wrong answer with no checkpoint to go back to, or the power ran out.</summary>
    Lost,

    /// <summary>The car stood still, or went nowhere, for <see cref="LevelCheck.StuckSeconds"/>.</summary>
    Stuck,

    /// <summary>The run went on <see cref="LevelCheck.OvertimeSeconds"/> past the level's time limit without reaching the finish.</summary>
    OutOfTime,
}
