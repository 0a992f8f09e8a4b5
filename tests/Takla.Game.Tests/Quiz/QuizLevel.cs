using Takla.Audio;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Drive;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.GameTests.Drive;
using Takla.UI;

namespace Takla.GameTests.Quiz;

/// <summary>A level on a long flat road with sound on, optionally with its own question bank, run for a few frames.</summary>
internal sealed class QuizLevel : IDisposable
{
    /// <param name="bank">Registers a replacement for the question bank; null keeps the shipped one.</param>
    public QuizLevel(Action<Resources>? bank = null, int level = 1, params (string Key, int Value)[] store)
        : this(bank, level, TestTracks.Flat(60f), store)
    {
    }

    /// <param name="track">The level's track file; null keeps the shipped one.</param>
    private QuizLevel(Action<Resources>? bank, int level, string? track, (string Key, int Value)[] store)
    {
        Game = new GameTestEngine(LevelName(level), resources =>
        {
            if (track is not null)
            {
                resources.Register(GameContent.LevelFile(level), () => new TextResource(track));
            }

            bank?.Invoke(resources);
        }, [(ProgressKeys.Sound, 1), .. store]);
        Game.Frames(3);
    }

    /// <summary>A shipped level on its own track.</summary>
    public static QuizLevel Shipped(int level) => new(null, level, null, []);

    /// <summary>Level 1 on a track of its own, with the shipped bank.</summary>
    public static QuizLevel OnTrack(string track) => new(null, 1, track, []);

    public GameTestEngine Game { get; }

    public Engine Engine => Game.Engine;

    public QuestionController Quiz => Engine.Find("Camera")!.GetComponent<QuestionController>()!;

    public CarUserControl Car => Engine.Find("Car")!.GetComponent<CarUserControl>()!;

    public GameObject Panel => Quiz.QuestionPanel!;

    public IEnumerable<GameObject> AnswerButtons => Panel.Children.Skip(1);

    /// <summary>Every child of the question panel is shown (true), every one hidden (false); anything else fails.</summary>
    public bool PanelShown
    {
        get
        {
            var shown = Panel.Children.Select(c => c.ActiveSelf).Distinct().ToList();
            Assert.Single(shown);
            return shown[0];
        }
    }

    public bool Lost => Engine.Find("Canvas")!.Children[^1].ActiveSelf;

    /// <summary>Name of the effect the sound object played last.</summary>
    public string LastSound => Engine.Find("SM")!.GetComponent<AudioSource>()!.Clip!.Name;

    public static string LevelName(int level) => $"Level{level}";

    /// <summary>A bank of these items, as the text resource "Questions3".</summary>
    public static Action<Resources> Bank(params string[] items) => BankText($"<questions>{string.Concat(items)}</questions>");

    public static Action<Resources> BankText(string xml) => resources => resources.Register(GameContent.QuestionBank, () => new TextResource(xml));

    public static string Item(string question, string answer1, string answer2, string answer3) =>
        $"<item><questionText>{question}</questionText><answer1Text>{answer1}</answer1Text>"
        + $"<answer2Text>{answer2}</answer2Text><answer3Text>{answer3}</answer3Text></item>";

    public static string Label(GameObject holder) => holder.GetChild(0).GetComponent<Text>()!.Value;

    /// <summary>Clicks the first answer button whose label is (or is not) the right answer.</summary>
    public void Answer(bool right) => Click(AnswerButtons.First(b => (Label(b) == Quiz.TrueAnswer) == right));

    /// <summary>Clicks an answer button once the panel has faded in (a transparent panel takes no clicks), and
    /// runs on until the chosen answer has shown right or wrong and been settled.</summary>
    public void Click(GameObject answer)
    {
        var fade = Panel.GetComponent<Animator>()!;
        Assert.True(Game.RunUntil(() => !fade.IsPlaying, 1f));
        Game.Click(answer);
        Assert.True(Game.RunUntil(() => !Quiz.IsShowingAnswer, QuestionController.WrongFeedbackSeconds + 0.5f));
    }

    /// <summary>Turns the testing keys O and C on, as the command line's --debug-keys does.</summary>
    public QuizLevel WithDebugKeys()
    {
        Engine.Settings.Set(QuestionController.DebugKeysSetting, "on");
        return this;
    }

    public void Drive(float seconds)
    {
        Engine.Input.Script.Hold(Takla.Input.Key.Up);
        Game.Seconds(seconds);
        Engine.Input.Script.Release(Takla.Input.Key.Up);
    }

    public void Dispose() => Game.Dispose();
}
