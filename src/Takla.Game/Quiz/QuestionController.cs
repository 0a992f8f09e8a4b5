using System.Collections;
using System.Globalization;
using System.Numerics;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Replay;
using Takla.Game.Scenes;
using Takla.Game.Sound;
using Takla.Input;
using Takla.Physics;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Quiz;

/// <summary>
/// On the level's camera: decides what a crash costs. The first crash of a run pauses the game and
/// asks a question from the bank; a right answer lets the car go on where it crashed, a wrong one sends it
/// back to its checkpoint or loses the run. Every later crash goes straight to the checkpoint or the loss.
/// </summary>
/// <remarks>The question panel: child 0 holds the question label at its child 0 and the line that says why the
/// question shows at its child 1; children 1 to 3 are the answer buttons, each with its label at child 0. The
/// panel's children are hidden while no question shows. The keys O and C open and close the panel, and Y picks the
/// right answer, only in a game started with the debug keys on.</remarks>
public sealed class QuestionController : Component
{
    /// <summary>The bank is the text resource "Question" followed by this.</summary>
    public const string BankSuffix = "s3";

    /// <summary>The run-time setting that turns the testing keys O, C and Y on; any value but empty does.</summary>
    public const string DebugKeysSetting = "debugKeys";

    /// <summary>Unscaled seconds a right answer shows green before the panel closes: short, so that it does not hold
    /// the player up.</summary>
    public const float RightFeedbackSeconds = 0.6f;

    /// <summary>Unscaled seconds a wrong answer shows red, with the right one green beside it, before it costs the
    /// checkpoint or the run: long enough to read the right answer.</summary>
    public const float WrongFeedbackSeconds = 1.5f;

    /// <summary>Seconds of game time after a right answer in which the rock or pit that asked it cannot strike again.</summary>
    public const float HazardGraceSeconds = 3f;

    /// <summary>The panel's line after a crash.</summary>
    public const string CrashReason = "Kaza yaptın! Doğru cevapla, yola devam et.";

    /// <summary>The panel's line when the question comes without a crash (a question sign).</summary>
    public const string QuestionPointReason = "Soru noktası! Doğru cevapla, yola devam et.";

    /// <summary>The panel's line while a chosen answer shows right or wrong.</summary>
    public const string RightVerdict = "Doğru!";
    public const string WrongVerdict = "Yanlış! Doğru cevap yeşil olan.";

    public List<Question> QuestionList = [];
    public GameObject? QuestionPanel;
    public Question? CurrentQuestion;
    public string TrueAnswer = "";
    public List<string> Answers = [];

    /// <summary>The run has had its first crash; never cleared during the run.</summary>
    public bool CrashFlag;

    /// <summary>The question of the first crash has not yet been answered right.</summary>
    public bool CrashQuestion;

    public GameObject? CarObject;
    public SoundManager? SM;

    /// <summary>The colours of the right answer's buttons and of a wrong chosen one while the answer shows; set by the scene.</summary>
    public Color RightAnswerColor = Color.White;
    public Color WrongAnswerColor = Color.White;

    // A bank that cannot be read, or holds no question, is not read again: no question is asked then.
    private bool _bankReadable = true;

    // The bank as last read, whose order gives each question its place, and the places asked in the last runs.
    private List<Question> _bank = [];
    private RecentQuestions? _recent;

    // The answer being shown right or wrong, and the answer buttons' own colour to go back to.
    private Routine? _feedback;
    private Color? _answerColor;

    // The rock or pit whose crash the open question is about, and the one a right answer spared, until when.
    private GameObject? _questionHazard;
    private GameObject? _sparedHazard;
    private long _sparedUntilStep;

    /// <summary>A chosen answer shows right or wrong and is settled when that time is up.</summary>
    public bool IsShowingAnswer => _feedback is not null;

    private GameObject Panel => QuestionPanel ?? throw new InvalidOperationException("The question controller has no question panel.");

    private CarUserControl? Control => CarObject?.GetComponent<CarUserControl>();

    /// <summary>The crash questions on the scene's camera; null outside a level.</summary>
    public static QuestionController? Find(Engine engine) => SceneCamera.Find(engine)?.GetComponent<QuestionController>();

    /// <summary>Every crash of the run comes here: the first one asks a question, any other (or one the bank cannot ask about) costs the checkpoint or the run.</summary>
    /// <param name="cause">What the car ran into; a crash reported without one is the roof touching the ground.</param>
    /// <param name="hazard">The rock or pit the car ran into.</param>
    public void CrashEvents(CrashCause cause = CrashCause.Roof, GameObject? hazard = null)
    {
        if (hazard is not null && hazard == _sparedHazard && Engine.Time.StepCount < _sparedUntilStep)
        {
            return;
        }

        RunEvents.Of(Engine).Crash(cause);
        SM?.PlaySound(SoundIds.Crash);
        var first = !CrashFlag;
        CrashFlag = true;
        if (!first || !TryOpenQuestionPanel(CrashReason, hazard))
        {
            BackToCheckPointOrLose(Control, DefeatCause.Crash);
        }
    }

    /// <summary>Draws a question, pauses the game and shows the panel; does nothing when the bank has no question to give.</summary>
    public void OpenQuestionPanel() => TryOpenQuestionPanel(QuestionPointReason, hazard: null);

    public void CloseQuestionPanel()
    {
        IsAsking = false;
        Engine.Time.TimeScale = 1f;
        Panel.GetComponent<Animator>()?.SetTrigger("Close");
        SetChildrenActive(false);
    }

    public void GetAllQuestions()
    {
        ReadBank();
        Engine.Log.Debug(QuestionList.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Reads the whole bank again, once every question of the last reading has been asked.</summary>
    public void ResetQuestionList() => ReadBank();

    /// <summary>Draws a question not asked since the bank was last read, one not asked in the player's last runs while
    /// there is such a one, and puts it and its shuffled answers on the panel.</summary>
    /// <returns>False, with the panel untouched, when the bank has no question to give.</returns>
    public bool SelectQuestion()
    {
        if (QuestionList.Count == 0 && _bankReadable)
        {
            ResetQuestionList();
        }

        if (QuestionList.Count == 0)
        {
            return false;
        }

        _recent ??= RecentQuestions.Read(Engine.Store, Engine.Log);
        var index = _recent.Draw([.. QuestionList.Select(q => _bank.IndexOf(q))], Engine.Random);
        var question = QuestionList[index];
        QuestionList.RemoveAt(index);
        CurrentQuestion = question;
        TrueAnswer = question.Answer1Text;
        Answers = [question.Answer1Text, question.Answer2, question.Answer3];
        Shuffle(Answers, Engine.Random);

        EndFeedback();
        var panel = Panel;
        SetLabel(panel.GetChild(0), question.QuestionText);
        for (var i = 0; i < 3; i++)
        {
            var button = panel.GetChild(i + 1);
            SetLabel(button, Answers[i]);
            var clicked = button.GetComponent<Button>()!.Clicked;
            clicked.RemoveAllListeners();
            var entry = i;
            clicked.AddListener(() => ChooseAnswer(entry));
        }

        return true;
    }

    /// <summary>Judges an answer at once: its sound, then the panel closes and the car goes on, goes back or loses.</summary>
    public void AddClickEvent(string answer) => Answer(IsRight(answer));

    /// <summary>Settles the open question at once as answered right or wrong, with its sound: a replay's answer while it
    /// seeks.</summary>
    public void Answer(bool right)
    {
        EndFeedback();
        SM?.PlaySound(right ? SoundIds.RightAnswer : SoundIds.WrongAnswer);
        Settle(right);
    }

    /// <summary>Picks the right answer, or a wrong one, as a press of its button does: it shows green or red, and the
    /// question is settled after the feedback's time. A replay shows its answers so.</summary>
    /// <param name="right">Whether the answer is right.</param>
    /// <param name="button">The button pressed (0 to 2), where it was one of that rightness; else the first that is.</param>
    public void ShowAnswer(bool right, int? button = null)
    {
        var entry = button is { } b && b >= 0 && b < Answers.Count && IsRight(Answers[b]) == right ? b : Answers.FindIndex(answer => IsRight(answer) == right);
        if (entry < 0)
        {
            Answer(right);
            return;
        }

        ChooseAnswer(entry);
    }

    /// <summary>A question shows and waits for its answer.</summary>
    public bool IsAsking { get; private set; }

    /// <summary>Whether the answer is the question's right one (two answers with its text both are).</summary>
    private bool IsRight(string answer) => string.Equals(answer, TrueAnswer, StringComparison.Ordinal);

    /// <summary>Shuffles <paramref name="list"/> in place (Fisher-Yates from the back) with the run's generator, so
    /// that a seed gives the same answer order every time.</summary>
    public static void Shuffle<T>(IList<T> list, RandomSource random)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    protected override void Awake()
    {
        CrashFlag = false;
        CrashQuestion = true;
        GetAllQuestions();
    }

    // The car is created by the scene manager's creation handler, after this one: look it up once everything exists.
    protected override void Start()
    {
        SM = SoundObject.Effects(Engine);
        CarObject = Engine.Find(SceneManager.CarName);
    }

    protected override void Update()
    {
        // A replay's questions open and close as its run's did, never by its viewer's keys.
        if (Engine.Settings.Get(DebugKeysSetting) is null || ReplayPlayer.Of(Engine) is not null)
        {
            return;
        }

        if (Engine.Input.WentDown(Key.O) && TryOpenQuestionPanel(QuestionPointReason, hazard: null))
        {
            RunRecorder.Of(Engine)?.QuestionKey(opened: true);
        }

        if (Engine.Input.WentDown(Key.C))
        {
            CloseQuestionPanel();
            RunRecorder.Of(Engine)?.QuestionKey(opened: false);
        }

        if (Engine.Input.WentDown(Key.Y))
        {
            ClickRightAnswer();
        }
    }

    /// <summary>While a question shows, clicks its right answer's button as the pointer would: only a shown, usable one.</summary>
    public void ClickRightAnswer()
    {
        var entry = Answers.FindIndex(IsRight);
        if (entry >= 0 && Panel.GetChild(entry + 1).GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button)
        {
            button.Clicked.Invoke(Engine.Log);
        }
    }

    private bool TryOpenQuestionPanel(string reason, GameObject? hazard)
    {
        if (!SelectQuestion())
        {
            return false;
        }

        _questionHazard = hazard;
        SetReason(reason);

        Engine.Time.TimeScale = 0f;
        Panel.GetComponent<Animator>()?.SetTrigger("Open");
        SetChildrenActive(true);
        IsAsking = true;

        // A replay answers as its run did: its viewer's presses do not count.
        SetAnswersInteractable(ReplayPlayer.Of(Engine) is null);
        RunEvents.Of(Engine).Question(afterCrash: reason == CrashReason);
        return true;
    }

    private static void SetLabel(GameObject holder, string value, int child = 0) => holder.GetChild(child).GetComponent<Text>()!.Value = value;

    /// <summary>The line over the question that says why it shows, or how the chosen answer was.</summary>
    private void SetReason(string line)
    {
        if (Panel.GetChild(0).ChildCount > 1)
        {
            SetLabel(Panel.GetChild(0), line, child: 1);
        }
    }

    /// <summary>
    /// An answer button was pressed: the sound of a right or wrong answer plays at once, every button with the right
    /// answer turns green and a wrong chosen one red; the answer is settled once that has shown for
    /// <see cref="RightFeedbackSeconds"/> or <see cref="WrongFeedbackSeconds"/> of unscaled time. Until then no
    /// answer button takes a press, and the game stays still.
    /// </summary>
    private void ChooseAnswer(int entry)
    {
        if (_feedback is not null)
        {
            return;
        }

        var right = IsRight(Answers[entry]);
        RunRecorder.Of(Engine)?.AnswerButton(entry);
        SM?.PlaySound(right ? SoundIds.RightAnswer : SoundIds.WrongAnswer);
        for (var i = 0; i < 3; i++)
        {
            var image = Panel.GetChild(i + 1).GetComponent<Image>()!;
            _answerColor ??= image.Color;
            if (IsRight(Answers[i]))
            {
                image.Color = RightAnswerColor;
            }
            else if (i == entry)
            {
                image.Color = WrongAnswerColor;
            }
        }

        SetReason(right ? RightVerdict : WrongVerdict);

        SetAnswersInteractable(false);
        _feedback = StartRoutine(SettleAfterFeedback(right));
    }

    private IEnumerator SettleAfterFeedback(bool right)
    {
        yield return new WaitForSecondsRealtime(right ? RightFeedbackSeconds : WrongFeedbackSeconds);
        _feedback = null;
        EndFeedback();
        Settle(right);
    }

    /// <summary>Puts the answer buttons back as they were before an answer was chosen; a pending answer is dropped.</summary>
    private void EndFeedback()
    {
        if (_feedback is { } pending)
        {
            Engine.Routines.Stop(pending);
            _feedback = null;
        }

        for (var i = 1; i <= 3 && _answerColor is { } color; i++)
        {
            Panel.GetChild(i).GetComponent<Image>()!.Color = color;
        }

        SetAnswersInteractable(true);
    }

    private void SetAnswersInteractable(bool interactable)
    {
        for (var i = 1; i <= 3; i++)
        {
            Panel.GetChild(i).GetComponent<Button>()!.Interactable = interactable;
        }
    }

    /// <summary>What a judged answer does after its sound: right, the car goes on where it is; wrong, it goes back or the run is lost.</summary>
    private void Settle(bool right)
    {
        IsAsking = false;
        RunEvents.Of(Engine).Answer(right);
        RunRecorder.Of(Engine)?.Answer(right);
        var control = Control;
        if (right)
        {
            if (CrashFlag && CrashQuestion)
            {
                SetUpright(control);
                CrashQuestion = false;
            }

            CloseQuestionPanel();
            control?.LoadCheckPoint(true);
            // Counted in steps, so that the grace ends at the same step at any frame rate and in a replay.
            (_sparedHazard, _sparedUntilStep) = (_questionHazard, Engine.Time.StepCount + (long)MathF.Round(HazardGraceSeconds / Engine.Time.FixedDeltaTime));
        }
        else
        {
            CloseQuestionPanel();
            BackToCheckPointOrLose(control, DefeatCause.WrongAnswer);
        }
    }

    private static void BackToCheckPointOrLose(CarUserControl? control, DefeatCause cause)
    {
        if (control is null)
        {
            return;
        }

        if (control.CheckPointExist)
        {
            control.LoadCheckPoint(false);
        }
        else
        {
            control.LoseGame(cause);
        }
    }

    private void ReadBank()
    {
        QuestionList = [];
        var questions = QuestionParser.GetQuestionList(Engine.Resources, Engine.Log, BankSuffix);
        if (questions is null)
        {
            _bankReadable = false;
            return;
        }

        if (questions.Count == 0)
        {
            Engine.Log.Error($"Question bank \"{QuestionParser.ResourcePrefix}{BankSuffix}\" holds no question.");
            _bankReadable = false;
            return;
        }

        _bank = questions;
        QuestionList = [.. questions];
    }

    private void SetUpright(CarUserControl? control)
    {
        if (CarObject is not null)
        {
            CarObject.Transform.EulerAngles = Vector3.Zero;
        }

        if (control is not null)
        {
            control.Enabled = true;
        }

        if (CarObject?.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private void SetChildrenActive(bool active)
    {
        var panel = Panel;
        for (var i = 0; i < panel.ChildCount; i++)
        {
            panel.GetChild(i).SetActive(active);
        }
    }
}
