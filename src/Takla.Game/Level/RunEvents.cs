using Takla.Core;
using Takla.Game.Drive;

namespace Takla.Game.Level;

/// <summary>
/// The events of the runs an engine has played, in order: crashes, questions and answers, checkpoints, the clock
/// running out, wins and losses. One list per engine, kept across scene loads, holding the last
/// <see cref="Capacity"/>; older ones are dropped.
/// </summary>
public sealed class RunEvents
{
    /// <summary>How many of the latest events are kept.</summary>
    public const int Capacity = 1000;

    private readonly Engine _engine;
    private readonly Queue<RunEvent> _events = new();

    private RunEvents(Engine engine) => _engine = engine;

    /// <summary>Oldest first.</summary>
    public IReadOnlyCollection<RunEvent> All => _events;

    /// <summary>The engine's list, made at the first use.</summary>
    public static RunEvents Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static e => new RunEvents(e));

    /// <summary>A loss's cause in the event list.</summary>
    public static string CauseName(DefeatCause cause) => cause switch
    {
        DefeatCause.PowerOut => "power",
        DefeatCause.Crash => "crash",
        DefeatCause.WrongAnswer => "wrong-answer",
        _ => throw new ArgumentOutOfRangeException(nameof(cause)),
    };

    /// <summary>A crash's cause in the event list: "roof", "pit" or "rock".</summary>
    public static string CauseName(CrashCause cause) => cause.ToString().ToLowerInvariant();

    public void Checkpoint() => Add(RunEventKind.Checkpoint);

    public void Timeout() => Add(RunEventKind.Timeout);

    public void Won() => Add(RunEventKind.Won);

    public void Crash(CrashCause cause) => Add(new RunEvent(Frame, RunEventKind.Crash, Level, Cause: CauseName(cause)));

    /// <summary>The question panel opened, after a crash (true) or at a question point or the testing key (false).</summary>
    public void Question(bool afterCrash) => Add(new RunEvent(Frame, RunEventKind.Question, Level, Reason: afterCrash ? "crash" : "point"));

    public void Answer(bool right) => Add(new RunEvent(Frame, RunEventKind.Answer, Level, Right: right));

    public void Lost(DefeatCause cause) => Add(new RunEvent(Frame, RunEventKind.Lost, Level, Cause: CauseName(cause)));

    private int Frame => _engine.Time.FrameCount;

    private int Level => RunRating.LevelNumber(_engine.Scenes.CurrentName);

    private void Add(RunEventKind kind) => Add(new RunEvent(Frame, kind, Level));

    private void Add(RunEvent e)
    {
        if (_events.Count == Capacity)
        {
            _events.Dequeue();
        }

        _events.Enqueue(e);
    }
}
