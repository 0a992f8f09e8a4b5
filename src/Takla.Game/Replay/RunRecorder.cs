using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Storage;

namespace Takla.Game.Replay;

/// <summary>
/// Records a level run as a replay, by physics step: every change of the car's controls, the jumps and the answers,
/// with the run's seed and car. When the run ends, or is left, it is kept as the level's last run, and a won run that
/// became the ghost as its best too.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>The level's number, the hash of its file and the seed its run draws from; set by the level's builder.</summary>
    public int Level;
    public ulong LevelHash;
    public int Seed;

    private readonly List<ReplayChange> _changes = [];
    private readonly float[] _held = new float[DriveControls.HeldChannels];
    private ReplaySetting[] _car = [];
    private CarUserControl? _control;
    private long _start;
    private int _steps;
    private bool _done;

    /// <summary>The recorder of the run now, or null.</summary>
    public static RunRecorder? Of(Engine engine) => ReplaySession.Of(engine).Recorder;

    /// <summary>The controls the car drove with in this step.</summary>
    public void Record(in DriveControls controls)
    {
        var step = StepsBefore();
        Span<float> values = stackalloc float[DriveControls.HeldChannels];
        controls.CopyTo(values);
        for (var channel = 0; channel < values.Length; channel++)
        {
            if (values[channel] != _held[channel])
            {
                _held[channel] = values[channel];
                Add(new ReplayChange(step, channel, values[channel]));
            }
        }

        _steps = Math.Max(_steps, step + 1);
    }

    /// <summary>The car jumped, in a step or between two.</summary>
    public void Jump() => Add(new ReplayChange(StepsBefore(), (int)ReplayChannel.Jump, 1f));

    /// <summary>An answer's button was pressed (0 to 2), between steps.</summary>
    public void AnswerButton(int entry) => Add(new ReplayChange(StepsBefore(), (int)ReplayChannel.AnswerButton, entry));

    /// <summary>The testing keys opened (true) or closed the question panel, between steps.</summary>
    public void QuestionKey(bool opened) => Add(new ReplayChange(StepsBefore(), (int)ReplayChannel.QuestionKey, opened ? 1f : 0f));

    /// <summary>The open question was answered, between steps.</summary>
    public void Answer(bool right) => Add(new ReplayChange(StepsBefore(), (int)ReplayChannel.Answer, right ? 1f : 0f));

    /// <summary>Keeps the run as the level's last one, and as its best when it became the ghost.</summary>
    internal void Finish(ReplayOutcome outcome, bool best)
    {
        if (_done)
        {
            return;
        }

        _done = true;
        var run = Make(outcome);
        ReplaySession.Of(Engine).LastRun = run;
        if (run is null)
        {
            return;
        }

        Engine.Replays.Save(run, ReplayKind.Last);
        if (best)
        {
            Engine.Replays.Save(run, ReplayKind.Best);
        }
    }

    protected override void Awake()
    {
        _start = Engine.Time.StepCount;
        _car = CarSetup.Read(Engine.Store);
        ReplaySession.Of(Engine).Recorder = this;
    }

    protected override void Start() => _control = Engine.Find(SceneManager.CarName)?.GetComponent<CarUserControl>();

    // A run left before its end (back to the menu, started again) is the level's last run too.
    protected override void OnDestroy()
    {
        var session = ReplaySession.Of(Engine);
        if (session.Recorder == this)
        {
            session.Recorder = null;
        }

        if (!_done && _steps > 0 && _control is { } car)
        {
            Finish(RunOutcome.Of(car, ReplayEnd.Left, stars: 0), best: false);
        }
    }

    /// <summary>Steps of this run already run; inside a step, those before it.</summary>
    private int StepsBefore() => (int)(Engine.Time.StepCount - _start - (Engine.Time.InFixedStep ? 1 : 0));

    private void Add(ReplayChange change)
    {
        if (_changes.Count < ReplayFile.MaxChanges)
        {
            _changes.Add(change);
        }
    }

    /// <summary>The replay of the run; null (one line) for a run too long or too busy for a replay.</summary>
    private ReplayRun? Make(ReplayOutcome outcome)
    {
        if (_steps > ReplayFile.MaxSteps || _changes.Count >= ReplayFile.MaxChanges)
        {
            Engine.Log.Info($"The run of level {Level} is too long for a replay ({_steps} steps, {_changes.Count} changes); it is not kept.");
            return null;
        }

        return new ReplayRun(GameVersion.Text, Level, LevelHash, Engine.Time.FixedDeltaTime, Seed, _car, _steps, [.. _changes], outcome);
    }
}
