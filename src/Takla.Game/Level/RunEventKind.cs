namespace Takla.Game.Level;

/// <summary>What happened in a run, as the run's event list names it.</summary>
public enum RunEventKind
{
    /// <summary>The car crashed.</summary>
    Crash,

    /// <summary>The question panel opened.</summary>
    Question,

    /// <summary>A question's answer was settled, right or wrong.</summary>
    Answer,

    /// <summary>The car passed a checkpoint.</summary>
    Checkpoint,

    /// <summary>The run's clock reached zero; the run goes on.</summary>
    Timeout,

    /// <summary>The car crossed the finish.</summary>
    Won,

    /// <summary>The run was lost.</summary>
    Lost,
}
