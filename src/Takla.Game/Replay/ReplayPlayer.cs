using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Quiz;
using Takla.Storage;

namespace Takla.Game.Replay;

/// <summary>
/// Plays a replay in its level: the car drives with the recorded controls step by step, jumps where the run jumped and
/// answers each question as the run did. Plays at a speed from a quarter to four times, holds still, steps, and seeks:
/// ahead by running the steps at once, back by building the level again and running up to the step.
/// </summary>
public sealed class ReplayPlayer : Component
{
    /// <summary>The slowest and the fastest speed.</summary>
    public const float SlowestSpeed = 0.25f;

    public const float FastestSpeed = 4f;

    /// <summary>The replay and where and how it starts; set by the level's builder.</summary>
    public WatchRequest Request = null!;

    private readonly float[] _held = new float[DriveControls.HeldChannels];
    private long _start;
    private int _next;
    private float _speed = 1f;
    private bool _paused;
    private ReplayOutcome? _end;
    private bool _finished;
    private CarUserControl? _car;

    /// <summary>The replay played.</summary>
    public ReplayRun Run => Request.Run;

    /// <summary>Steps of the replay run so far.</summary>
    public int Step => (int)(Engine.Time.StepCount - _start);

    /// <summary>The controls of the step being run.</summary>
    public DriveControls Controls => DriveControls.From(_held);

    /// <summary>How fast the replay plays, a quarter to four times.</summary>
    public float Speed => _speed;

    /// <summary>Held still: no step runs but those asked for one by one or by a seek.</summary>
    public bool Paused => _paused;

    /// <summary>Whether the replay has come to its end: the run's win or defeat, or its last step.</summary>
    public bool IsOver => _end is not null || (Step >= Run.Steps && QuestionController.Find(Engine) is not { IsAsking: true });

    /// <summary>The replay being watched, or null.</summary>
    public static ReplayPlayer? Of(Engine engine) => ReplaySession.Of(engine).Player;

    /// <summary>Sets the speed, kept from <see cref="SlowestSpeed"/> to <see cref="FastestSpeed"/>.</summary>
    public void SetSpeed(float speed)
    {
        _speed = Math.Clamp(speed, SlowestSpeed, FastestSpeed);
        ApplyRate();
    }

    /// <summary>Holds the replay still, or lets it play on.</summary>
    public void SetPaused(bool paused)
    {
        _paused = paused;
        ApplyRate();
    }

    /// <summary>One step ahead while held still; at an open question, its answer first.</summary>
    public void StepOnce()
    {
        if (_paused && Step < Run.Steps && Engine.Time.CatchUpSteps == 0)
        {
            Engine.Time.CatchUpSteps = 1;
        }
    }

    /// <summary>Goes to <paramref name="step"/>: ahead by running the steps in the next frame, back by building the
    /// level again and running it from its start up to the step.</summary>
    /// <param name="step">The step to go to, kept within the replay.</param>
    /// <param name="dragging">The pointer drags along the watch bar, and goes on in the level built again.</param>
    public void Seek(int step, bool dragging = false)
    {
        step = Math.Clamp(step, 0, Run.Steps);
        if (step >= Step && _end is null)
        {
            Engine.Time.CatchUpSteps = step - Step;
            return;
        }

        ReplaySession.Of(Engine).Watch(Request with { From = step, Speed = _speed, Paused = _paused, Dragging = dragging });
    }

    /// <summary>Plays the replay again from its start.</summary>
    public void Restart() => Seek(0);

    /// <summary>The run's win or defeat came in the replay.</summary>
    internal void NoteEnd(ReplayOutcome outcome) => _end = outcome;

    protected override void Awake()
    {
        _start = Engine.Time.StepCount;
        (_speed, _paused) = (Request.Speed, Request.Paused);
        Engine.Time.StepLimit = _start + Run.Steps;
        Engine.Time.CatchUpSteps = Request.From;
        ApplyRate();
        Engine.StepStarting += OnStep;
    }

    protected override void Start() => _car = Engine.Find(SceneManager.CarName)?.GetComponent<CarUserControl>();

    protected override void Update()
    {
        if (QuestionController.Find(Engine) is { } quiz)
        {
            QuestionKey(quiz);

            // Held still, a question waits for its answer until a step or a seek is asked for.
            if (quiz is { IsAsking: true, IsShowingAnswer: false } && !(_paused && Engine.Time.CatchUpSteps == 0))
            {
                Answer(quiz);
            }
        }

        if (!_finished && IsOver && Engine.Time.CatchUpSteps == 0)
        {
            _finished = true;
            ReplaySession.Of(Engine).ReplayFinished(Run, _end ?? (_car is null ? default : RunOutcome.Of(_car, ReplayEnd.Left, stars: 0)));
        }
    }

    protected override void OnDestroy()
    {
        Engine.StepStarting -= OnStep;
        var session = ReplaySession.Of(Engine);
        if (session.Player == this)
        {
            session.Player = null;
            Engine.Time.StepLimit = long.MaxValue;
            Engine.Time.CatchUpSteps = 0;
            Engine.Time.PlaybackRate = 1f;
        }
    }

    /// <summary>The recorded moments of the step about to run: its controls and its jump. An answer is given between
    /// steps, in <see cref="Update"/>; one the replay did not ask for is passed over.</summary>
    private void OnStep()
    {
        var step = Step - 1;
        var changes = Run.Changes;
        while (_next < changes.Count && changes[_next].Step <= step)
        {
            var change = changes[_next++];
            if (change.Channel < DriveControls.HeldChannels)
            {
                _held[change.Channel] = change.Value;
            }
            else if (change.Channel == (int)ReplayChannel.Jump && change.Step == step)
            {
                _car?.Jump();
            }
        }
    }

    /// <summary>Opens or closes the question panel where the run's testing keys did.</summary>
    private void QuestionKey(QuestionController quiz)
    {
        if (_next < Run.Changes.Count && Run.Changes[_next] is { Channel: (int)ReplayChannel.QuestionKey } key && key.Step == Step)
        {
            _next++;
            if (key.Value != 0f)
            {
                quiz.OpenQuestionPanel();
            }
            else
            {
                quiz.CloseQuestionPanel();
            }
        }
    }

    /// <summary>Answers the open question as the run did, when its answer comes now: shown on the button the run
    /// pressed, or settled at once while the replay seeks.</summary>
    private void Answer(QuestionController quiz)
    {
        var changes = Run.Changes;
        int? button = null;
        if (_next < changes.Count && changes[_next] is { Channel: (int)ReplayChannel.AnswerButton } pressed && pressed.Step == Step)
        {
            button = (int)pressed.Value;
            _next++;
        }

        if (_next >= changes.Count || changes[_next] is not { Channel: (int)ReplayChannel.Answer } answer || answer.Step != Step)
        {
            return;
        }

        _next++;
        if (Engine.Time.CatchUpSteps > 0)
        {
            quiz.Answer(answer.Value != 0f);
        }
        else
        {
            quiz.ShowAnswer(answer.Value != 0f, button);
        }
    }

    private void ApplyRate() => Engine.Time.PlaybackRate = _paused ? 0f : _speed;
}
