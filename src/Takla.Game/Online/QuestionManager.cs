using System.Collections;
using System.Globalization;
using Takla.Core;
using Takla.Input;
using Takla.Rendering;
using Takla.UI;

namespace Takla.Game.Online;

/// <summary>
/// A small sum in front of the more-games panel: a card slides up with a sum and three answers; the right
/// one hides the quiz and shows the panel. A wrong one says so and shows the right sum for a moment, then slides
/// the card back down and hides the quiz. Escape, the gamepad's east button and the card's close button leave
/// the quiz the same way at any time.
/// </summary>
/// <remarks>Child 0 is the quiz panel, hidden while the quiz is not in use; its child 0 is the card that
/// slides between the world positions of <see cref="Down"/> and <see cref="Up"/>. The parent of each label
/// in <see cref="TextList"/> carries that answer's button. The quiz reads the leaving keys itself rather than
/// through the event system's back control: the close button rides the card, which starts below the screen.</remarks>
public sealed class QuestionManager : Component
{
    /// <summary>Seconds the card takes to slide up.</summary>
    public const float OpenSeconds = 1f;

    /// <summary>Seconds the card takes to slide down.</summary>
    public const float CloseSeconds = 0.5f;

    /// <summary>Unscaled seconds a wrong answer shows the right sum, the buttons taking no press, before the card
    /// slides down.</summary>
    public const float WrongHoldSeconds = 1.5f;

    /// <summary>The card's title while a sum is to be found, and after a wrong answer.</summary>
    public const string Prompt = "Diğer oyunlar için toplamı bul";
    public const string WrongTitle = "Yanlış!";

    private static readonly Key[] LeaveKeys = [Key.Escape, Key.GamepadEast];

    public Text? Question;

    /// <summary>The three answer labels; after every draw the wrong ones stand first and the right one last.</summary>
    public List<Text> TextList = [];

    public GameObject? MoreGamesPanel;
    public Transform? Up;
    public Transform? Down;

    /// <summary>The card's title line, which says "Yanlış!" after a wrong answer.</summary>
    public Text? Title;

    /// <summary>The colours of the right sum's button and of a wrong chosen one after a wrong answer; set by the scene.</summary>
    public Color RightAnswerColor = Color.White;
    public Color WrongAnswerColor = Color.White;

    // The wrong answer being shown, and the answer buttons' own colour to go back to.
    private Routine? _wrongHold;
    private Color? _answerColor;

    /// <summary>A wrong answer shows the right sum; the card slides down when that time is up.</summary>
    public bool IsShowingWrong => _wrongHold is not null;

    private GameObject Panel => GameObject.GetChild(0);

    private GameObject Card => Panel.GetChild(0);

    public void OpenPanel()
    {
        ResetAnswers();
        SetQuestions();
        Panel.SetActive(true);
        Tween.Move(Card, Up!.Position, OpenSeconds, Ease.Linear);
    }

    public void ClosePanel() =>
        Tween.Move(Card, Down!.Position, CloseSeconds, Ease.Linear).OnComplete(FinishPanel);

    public void FinishPanel() => Panel.SetActive(false);

    /// <summary>Leaves the quiz at once, as a wrong answer does once it has shown: the answer buttons take no more
    /// presses, the card slides down and the quiz hides.</summary>
    public void Leave()
    {
        StopWrongHold();
        SetAnswersInteractable(false);
        ClosePanel();
    }

    /// <summary>Draws a + b (a sum of 2 to 9) and two different wrong sums, and wires the buttons.</summary>
    public void SetQuestions()
    {
        var random = Engine.Random;
        var a = random.Range(1, 9);
        var b = random.Range(1, 10 - a);
        var s = a + b;
        int c;
        do
        {
            c = random.Range(1, 10);
        }
        while (c == s);

        int d;
        do
        {
            d = random.Range(1, 10);
        }
        while (d == s || d == c);

        Question!.Value = $"{Number(a)} + {Number(b)}";
        Title?.Value = Prompt;

        var k = random.Range(0, 3);
        var right = TextList[k];
        right.Value = Number(s);
        TextList.RemoveAt(k);
        Wire(right, CorrectAnswer);
        var first = TextList[0];
        first.Value = Number(c);
        Wire(first, () => WrongAnswer(first));
        var second = TextList[1];
        second.Value = Number(d);
        Wire(second, () => WrongAnswer(second));
        TextList.Add(right);
    }

    public void CorrectAnswer()
    {
        Card.Transform.Position = Down!.Position;
        Panel.SetActive(false);
        MoreGamesPanel?.SetActive(true);
    }

    /// <summary>A wrong sum was picked: the card says so, the picked button turns red and the right sum's green,
    /// and the big line reads the whole sum; after <see cref="WrongHoldSeconds"/> of unscaled time the card slides
    /// down. Until the quiz is opened again no answer button takes a press.</summary>
    public void WrongAnswer(Text chosen)
    {
        if (_wrongHold is not null)
        {
            return;
        }

        Engine.Log.Debug("Wrong");
        var right = TextList[^1];
        Title?.Value = WrongTitle;

        Question!.Value = $"{Question.Value} = {right.Value}";
        Tint(right, RightAnswerColor);
        Tint(chosen, WrongAnswerColor);
        SetAnswersInteractable(false);
        _wrongHold = StartRoutine(CloseAfterWrongHold());
    }

    protected override void Update()
    {
        if (!Panel.ActiveSelf)
        {
            return;
        }

        foreach (var key in LeaveKeys)
        {
            if (Engine.Input.WentDown(key))
            {
                Leave();
                return;
            }
        }
    }

    private IEnumerator CloseAfterWrongHold()
    {
        yield return new WaitForSecondsRealtime(WrongHoldSeconds);
        _wrongHold = null;
        ClosePanel();
    }

    /// <summary>Puts the answer buttons back as they were before a wrong answer or leaving; a pending slide down is dropped.</summary>
    private void ResetAnswers()
    {
        StopWrongHold();
        for (var i = 0; i < TextList.Count && _answerColor is { } color; i++)
        {
            ButtonOf(TextList[i]).GetComponent<Image>()!.Color = color;
        }

        SetAnswersInteractable(true);
    }

    private void StopWrongHold()
    {
        if (_wrongHold is { } pending)
        {
            Engine.Routines.Stop(pending);
            _wrongHold = null;
        }
    }

    private void Tint(Text label, Color color)
    {
        var image = ButtonOf(label).GetComponent<Image>()!;
        _answerColor ??= image.Color;
        image.Color = color;
    }

    private void SetAnswersInteractable(bool interactable)
    {
        foreach (var label in TextList)
        {
            ButtonOf(label).Interactable = interactable;
        }
    }

    private static Button ButtonOf(Text label) => label.GameObject.Parent!.GetComponent<Button>()!;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Wire(Text label, Action answer)
    {
        var clicked = ButtonOf(label).Clicked;
        clicked.RemoveAllListeners();
        clicked.AddListener(answer);
    }
}
