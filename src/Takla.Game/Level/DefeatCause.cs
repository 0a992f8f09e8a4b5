namespace Takla.Game.Level;

/// <summary>Why a run was lost, as the defeat panel tells the player.</summary>
public enum DefeatCause
{
    /// <summary>The power bar ran empty.</summary>
    PowerOut,

    /// <summary>A crash with no checkpoint to go back to.</summary>
    Crash,

    /// <summary>A wrong answer with no checkpoint to go back to.</summary>
    WrongAnswer,
}
