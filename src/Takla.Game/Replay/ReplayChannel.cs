namespace Takla.Game.Replay;

/// <summary>The controls a replay records, by their number in the file. Throttle and handbrake hold an axis's value,
/// the tilts and flips 1 while held; a jump is a moment (1), an answer a moment (1 right, 0 wrong), and the answer's
/// button, when one was pressed, comes before it (0 to 2); the testing keys' question panel opening (1) or closing (0)
/// between steps is a moment too.</summary>
public enum ReplayChannel
{
    Throttle,
    Handbrake,
    TiltForward,
    TiltBack,
    FlipForward,
    FlipBack,
    Jump,
    Answer,
    AnswerButton,
    QuestionKey,
}
