namespace Takla.Game.Level;

/// <summary>One moment of a run: the frame it came in, what it was, the level, and what the kind of event tells besides.</summary>
/// <param name="Frame">The engine's frame count at the moment.</param>
/// <param name="Kind">What happened.</param>
/// <param name="Level">The level number; 0 outside a level.</param>
/// <param name="Cause">Of a crash, what the car ran into; of a loss, why: lower-case words ("rock", "wrong-answer").</param>
/// <param name="Right">Of an answer, whether it was right.</param>
/// <param name="Reason">Of a question, why the panel opened: "crash" or "point".</param>
public readonly record struct RunEvent(int Frame, RunEventKind Kind, int Level, string? Cause = null, bool? Right = null, string? Reason = null)
{
    /// <summary>The kind's name in the event list: "crash", "question", "won" and so on.</summary>
    public string Name => Kind.ToString().ToLowerInvariant();
}
